using System.Text.RegularExpressions;
using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// Keys of a row that its row type never reads: most often a misspelt key, whose value the game
/// then silently goes without. The effect pairs of the effect tables are checked by
/// <see cref="EffectPairRule"/>.
/// </summary>
public sealed partial class UnknownKeyRule : ILintRule
{
    [GeneratedRegex("^effect_(key|num)[0-9]+$")]
    private static partial Regex EffectPair();

    public void Check(LintData data, LintReport report)
    {
        foreach (var table in ConfManager.TableNames)
        {
            var effects = LintTables.EffectTables.Contains(table);
            foreach (var row in data.Rows(table))
            {
                foreach (var key in row.Values.Keys)
                {
                    if (row.ReadKeys.Contains(key) || (effects && EffectPair().IsMatch(key)))
                    {
                        continue;
                    }
                    var near = row.ReadKeys.Where(k => !row.Values.ContainsKey(k) && Distance(k, key) <= 2).Order(StringComparer.Ordinal).FirstOrDefault();
                    report.Error(row, key, near != null
                        ? $"the key is not read by the row type; is it \"{near}\" misspelt?"
                        : "the key is not read by the row type, so its value is lost");
                }
            }
        }
    }

    /// <summary>The edit distance of two keys (letters swapped count as one edit).</summary>
    private static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++)
        {
            d[i, 0] = i;
        }
        for (var j = 0; j <= b.Length; j++)
        {
            d[0, j] = j;
        }
        for (var i = 1; i <= a.Length; i++)
        {
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                {
                    d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
                }
            }
        }
        return d[a.Length, b.Length];
    }
}
