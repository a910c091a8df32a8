using System.Globalization;
using Valdrune.Conf;

/// <summary>
/// The rules a tribe's name must pass, the same at tribe creation and when an archived tribe is
/// renamed for its upload: not empty (nor blanks only), nothing outside the basic plane, at most
/// <see cref="NameLimit"/> units, no reserved tribe name, and then no blocked word (the online
/// check, which each caller runs itself).
/// </summary>
public static class TribeNameRule
{
    /// <summary>The longest name, in UTF-16 units.</summary>
    public const int NameLimit = 4;

    /// <summary>
    /// The first of the local rules that <paramref name="name"/> breaks: the key of its message and
    /// whether the typed name is cleared; null when it passes them all.
    /// </summary>
    public static (string Key, bool Clear)? Check(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (ShowsNothing(name))
        {
            return (ConfKeys.Show.CreateError1, false);
        }
        if (name.Any(char.IsSurrogate))
        {
            return (ConfKeys.Show.CreateError2, true);
        }
        if (name.Length > NameLimit)
        {
            return (ConfKeys.Show.CreateError3, false);
        }
        if (ConfManager.Instance.TribeItems.ContainsKey(name))
        {
            return (ConfKeys.Show.CreateError4, true);
        }
        return null;
    }

    /// <summary>
    /// True when no character of <paramref name="name"/> draws anything: blanks (ideographic ones
    /// too), zero-width and other format characters, control characters. Such a name would show
    /// as no name at all.
    /// </summary>
    public static bool ShowsNothing(string name) => name.All(c => char.IsWhiteSpace(c) || char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.Control);

    /// <summary>What a name that holds a blocked word is told: its message key, and the name is cleared.</summary>
    public static (string Key, bool Clear) Blocked => (ConfKeys.Show.CreateError5, true);

    /// <summary>The message of the rule <paramref name="key"/>, as the text catalogue formats it.</summary>
    public static string Message(string key) => ShowTextTool.Format(key);
}
