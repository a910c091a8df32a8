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
}
