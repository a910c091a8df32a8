using System.Globalization;

namespace Valdrune.Conf;

/// <summary>
/// A configured text that the code asks for by key, with the number of arguments its reader
/// formats it with (null where the readers fix no number here, so the text is not checked).
/// </summary>
public sealed record TextKey(string Key, int? Args = null)
{
    /// <summary>
    /// Why <paramref name="text"/> would fail when its reader formats it (a placeholder beyond the
    /// arguments, or a brace out of place), or null when it would not.
    /// </summary>
    public string? FormatProblem(string text)
    {
        if (Args is not { } count)
        {
            return null;
        }
        var args = new object[count];
        Array.Fill(args, "");
        try
        {
            _ = string.Format(CultureInfo.InvariantCulture, text, args);
            return null;
        }
        catch (FormatException)
        {
            return count == 1 ? "it is not a format of 1 argument" : $"it is not a format of {count} arguments";
        }
    }
}
