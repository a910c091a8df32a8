using System.Diagnostics;
using System.Globalization;

namespace Valdrune.Conf;

/// <summary>
/// A configured text that the code asks for by key, with the number of arguments its reader
/// formats it with. A <see cref="Plain"/> text is shown as it stands (or formatted without
/// arguments), so it may hold no brace at all; a text with neither is not checked (no reader
/// fixes how it is used).
/// </summary>
public sealed record TextKey(string Key, int? Args = null)
{
    /// <summary>Shown as it stands: a brace in it would reach the player as a brace.</summary>
    public bool Plain { get; init; }

    /// <summary>Whether the code fixes how the text is used, so that it can be checked.</summary>
    public bool Checked => Plain || Args != null;

    public static TextKey Unformatted(string key) => new(key) { Plain = true };

    /// <summary>
    /// Why <paramref name="text"/> would fail, or show wrongly, when its reader uses it (a
    /// placeholder beyond the arguments, a brace out of place, a brace in a plain text), or null
    /// when it would not.
    /// </summary>
    public string? FormatProblem(string text)
    {
        if (Plain)
        {
            return FormatText.Parse(text).HasBraces ? "it is shown as it stands and must hold no braces" : null;
        }
        if (Args is not { } count)
        {
            return null;
        }
        var parsed = FormatText.Parse(text);
        if (parsed.Error == null && parsed.ArgumentCount <= count)
        {
            return null;
        }
        return count == 1 ? "it is not a format of 1 argument" : $"it is not a format of {count} arguments";
    }

    /// <summary>
    /// Formats <paramref name="text"/> with the arguments of its reader. In debug builds a caller
    /// that passes another number of arguments than the catalogue lists is stopped at once, so the
    /// code and the data lint cannot drift apart.
    /// </summary>
    public string Format(string text, params object?[] args)
    {
        Debug.Assert(Args == args.Length || (Plain && args.Length == 0),
            $"\"{Key}\" is catalogued with {Args?.ToString(CultureInfo.InvariantCulture) ?? "no"} arguments, the caller passes {args.Length}.");
        return Plain ? text : string.Format(CultureInfo.InvariantCulture, text, args);
    }
}
