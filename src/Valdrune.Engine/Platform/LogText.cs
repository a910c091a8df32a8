using System.Globalization;

namespace Valdrune.Engine;

/// <summary>
/// Text from outside the game (a link from a downloaded file, a server's reply or reason, a name
/// read from a record) as it goes into a log line: cut to a fixed length, so that a hostile or
/// broken source cannot write megabytes into the log at every use.
/// </summary>
public static class LogText
{
    /// <summary>The most characters of one outside text that a log line carries.</summary>
    public const int OutsideLimit = 200;

    /// <summary>The longest log line; what is past it is cut (a line made of outside text the caller did not clip).</summary>
    public const int LineLimit = 16 * 1024;

    /// <summary><paramref name="text"/> cut to <paramref name="limit"/> characters, with its whole length told when it was cut; null reads as empty.</summary>
    public static string Clip(string? text, int limit = OutsideLimit)
    {
        text ??= "";
        if (text.Length <= limit)
        {
            return text;
        }
        // A surrogate pair is not split: the cut text stays valid UTF-16.
        var cut = limit > 0 && char.IsHighSurrogate(text[limit - 1]) ? limit - 1 : limit;
        return text[..cut] + "… (" + text.Length.ToString(CultureInfo.InvariantCulture) + " characters)";
    }
}
