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
}
