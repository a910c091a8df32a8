using System.Globalization;
using System.Text.RegularExpressions;
using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The effect pairs of the effect tables as the row types read them: pairs 1 to 7, up to the first
/// missing "effect_keyN". A pair after that gap, an eighth pair, a value without its key and the
/// value beside a key of 0 are never read.
/// </summary>
public sealed partial class EffectPairRule : ILintRule
{
    [GeneratedRegex("^effect_(key|num)([0-9]+)$")]
    private static partial Regex EffectPair();

    public void Check(LintData data, LintReport report)
    {
        foreach (var table in LintTables.EffectTables)
        {
            foreach (var row in data.Rows(table))
            {
                CheckRow(row, report);
            }
        }
    }

    private static void CheckRow(LintRow row, LintReport report)
    {
        var gap = 1;
        while (gap <= EffectObject.MaxPairs && row.Values.ContainsKey(Key(gap)))
        {
            gap++;
        }
        foreach (var key in row.Values.Keys)
        {
            var match = EffectPair().Match(key);
            if (!match.Success)
            {
                continue;
            }
            var pair = int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
            var isKey = match.Groups[1].Value == "key";
            if (pair < 1 || pair > EffectObject.MaxPairs)
            {
                report.Error(row, key, $"only the pairs 1 to {EffectObject.MaxPairs} are read");
            }
            else if (pair > gap)
            {
                if (isKey)
                {
                    report.Error(row, key, $"pair {pair} comes after the missing pair {gap}; the reading stops at the gap, so it is never read");
                }
            }
            else if (!isKey && !row.Values.ContainsKey(Key(pair)))
            {
                report.Error(row, key, $"the value has no \"{Key(pair)}\" beside it and is never read");
            }
            else if (!isKey && row.Int(Key(pair)) == 0)
            {
                report.Warning(row, key, $"pair {pair} has the key 0 and is skipped, so its value is never read");
            }
        }
    }

    private static string Key(int pair) => "effect_key" + pair.ToString(CultureInfo.InvariantCulture);
}
