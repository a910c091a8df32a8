using System.Globalization;

namespace Valdrune.Engine;

/// <summary>
/// The name under which a damaged record is kept beside where it was: "<name>.<yyyyMMdd-HHmmss>.bad"
/// in UTC, with "-2", "-3", ... after the stamp when that name is already taken, so that nothing
/// set aside earlier is ever overwritten.
/// </summary>
public static class AsideName
{
    public const string Suffix = ".bad";

    /// <summary>The first stamp tag of <paramref name="when"/> for which <paramref name="isFree"/> holds.</summary>
    public static string FreeTag(DateTime when, Func<string, bool> isFree)
    {
        ArgumentNullException.ThrowIfNull(isFree);
        var stamp = when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var tag = n == 1 ? stamp : stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (isFree(tag))
            {
                return tag;
            }
        }
    }

    /// <summary><paramref name="name"/> set aside under <paramref name="tag"/>.</summary>
    public static string With(string name, string tag) => name + "." + tag + Suffix;

    /// <summary>The first free aside name of <paramref name="name"/> at <paramref name="when"/>.</summary>
    public static string Free(string name, DateTime when, Func<string, bool> isFree) =>
        With(name, FreeTag(when, tag => isFree(With(name, tag))));

    private const string StampFormat = "yyyyMMdd-HHmmss";

    /// <summary>
    /// Whether <paramref name="key"/> is a name that <see cref="With"/> makes: then <paramref name="name"/>
    /// is what was set aside and <paramref name="tag"/> its stamp tag.
    /// </summary>
    public static bool TryParse(string key, out string name, out string tag)
    {
        ArgumentNullException.ThrowIfNull(key);
        name = tag = "";
        if (!key.EndsWith(Suffix, StringComparison.Ordinal))
        {
            return false;
        }
        var body = key[..^Suffix.Length];
        var dot = body.LastIndexOf('.');
        if (dot <= 0 || !IsTag(body[(dot + 1)..]))
        {
            return false;
        }
        name = body[..dot];
        tag = body[(dot + 1)..];
        return true;
    }

    /// <summary>Orders two stamp tags of <see cref="FreeTag"/>: the earlier stamp first, and of one stamp the lower number.</summary>
    public static int CompareTags(string a, string b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var stamps = string.CompareOrdinal(a[..StampFormat.Length], b[..StampFormat.Length]);
        return stamps != 0 ? stamps : Number(a).CompareTo(Number(b));
    }

    private static bool IsTag(string tag) =>
        tag.Length >= StampFormat.Length
        && DateTime.TryParseExact(tag[..StampFormat.Length], StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _)
        && (tag.Length == StampFormat.Length
            || (tag[StampFormat.Length] == '-'
                && int.TryParse(tag[(StampFormat.Length + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 2));

    private static int Number(string tag) =>
        tag.Length == StampFormat.Length ? 1 : int.Parse(tag[(StampFormat.Length + 1)..], NumberStyles.None, CultureInfo.InvariantCulture);
}
