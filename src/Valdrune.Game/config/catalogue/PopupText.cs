namespace Valdrune.Conf;

/// <summary>
/// How the handler of one event key uses its <c>PopupInfos</c> row: the arguments of the content
/// and of the chronicle line (null where the handler does not read that text), how many button
/// labels it shows, whether it shows the row's title (some take the ordeal's name instead) and
/// whether it consults the yearly <c>count</c>.
/// </summary>
public sealed record PopupText(string Key, TextKey? Content, TextKey? Record, int Buttons, bool Capped, bool Titled = true);
