using System.Globalization;

namespace Valdrune.Data;

/// <summary>
/// Warns once per id about a held thing whose configuration row is gone (a save made with other
/// game data, say). The sums that meet such an id skip it; the warning is not repeated on every
/// daily sum, only again after <see cref="Clear"/> (a new or loaded game).
/// </summary>
internal sealed class MissingRowLog(string what, string table)
{
    private readonly HashSet<string> _warned = [];

    public void Warn(int id) => Warn(id.ToString(CultureInfo.InvariantCulture));

    public void Warn(string name)
    {
        if (_warned.Add(name))
        {
            LogTool.Warning($"{what} {name} has no row in {table}; it is skipped.");
        }
    }

    public void Clear() => _warned.Clear();

    /// <summary>
    /// Adds every saved id to <paramref name="into"/>, warning about those whose row is gone: they
    /// are kept, so that the next save keeps them and a row that returns finds them held.
    /// </summary>
    public void KeepAll<T>(IEnumerable<int> saved, IReadOnlyDictionary<int, T> rows, ICollection<int> into)
    {
        foreach (var id in saved)
        {
            if (!rows.ContainsKey(id))
            {
                Warn(id);
            }
            into.Add(id);
        }
    }
}
