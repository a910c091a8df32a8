using System.Globalization;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// Rows of a map table with the same key: the map silently keeps only the later row (in the place
/// of the first), while the groups and sorted lists the same table fills keep both.
/// </summary>
public sealed class DuplicateKeyRule : ILintRule
{
    public void Check(LintData data, LintReport report)
    {
        foreach (var (table, keys) in LintTables.MapKeys)
        {
            var first = new Dictionary<string, LintRow>(StringComparer.Ordinal);
            foreach (var row in data.Rows(table))
            {
                var key = string.Join("\u0001", keys.Select(k => row.Int(k)?.ToString(CultureInfo.InvariantCulture) ?? row.Text(k) ?? ""));
                if (first.TryGetValue(key, out var earlier))
                {
                    report.Error(row, keys[0], $"row {earlier.Index} has the same {string.Join(" and ", keys)}; the store keeps only this later row");
                }
                else
                {
                    first[key] = row;
                }
            }
        }
    }
}
