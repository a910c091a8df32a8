using Valdrune.Conf;

namespace Valdrune.Event;

/// <summary>
/// The content and the chronicle line of a popup row, formatted with the arguments the catalogue
/// of popup texts lists for its key, so that the handlers and the data lint agree on them.
/// </summary>
internal static class LifeEventText
{
    public static string Content(PopupInfo row, params object?[] args) =>
        Catalogued(row.key).Content is { } text ? text.Format(row.content, args) : row.content;

    public static string Record(PopupInfo row, params object?[] args) =>
        Catalogued(row.key).Record is { } text ? text.Format(row.record, args) : row.record;

    private static PopupText Catalogued(string key) =>
        ConfKeys.Popup.Find(key) ?? throw new KeyNotFoundException($"The popup texts of \"{key}\" are not catalogued.");
}
