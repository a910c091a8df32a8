using System.Globalization;
using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The effect keys the rows carry: a key outside <see cref="EffectType"/> is an error; a key that
/// no formula reads from that kind of row (a field's base value on a technology, a lasting key on
/// a field row, an achievement key the profile does not sum, a key no formula reads at all) is a
/// warning. The ordeals' effect rows count only in the per-field sums.
/// </summary>
public sealed class EffectKeyRule : ILintRule
{
    // Keys read from the tribe-wide and per-field sums of what the tribe holds and of the temporary effects.
    private static readonly HashSet<int> _sum_keys =
    [
        8, 10, 11, 12, 13, 14, 103, 104, 105, 106, 107, 109, 115,
        10008, 10010, 10011, 10012, 10013, 10014, 10103, 10104, 10105, 10106, 10107, 10109, 10115,
        10200, 10201, 10202, 10203, 10204, 10205, 10206, 10207, 10208, 10209, 11001, 11002, 11003, 11100,
    ];

    // Applied once when goods are gained.
    private static readonly HashSet<int> _once_keys = [1, 3, 4, 5, 6, 7, 9, 15];

    // The starting bonuses, the origin level and the inheritance of the achievements.
    private static readonly HashSet<int> _achiev_keys = [1, 3, 4, 5, 15, 50, 52];

    // The keys of the per-field sums, the only ones an ordeal's rows add to.
    private static readonly HashSet<int> _field_keys = [10, 10010, 11001, 11002, 11003];

    // Effects a grand offering hands out with a positive value, which hurts under these keys.
    private static readonly HashSet<int> _harmful_when_raised = [(int)EffectType.Usefood, (int)EffectType.UsefoodR];

    public void Check(LintData data, LintReport report)
    {
        var grandOffering = data.Store.OfferKinds.Values.Any(k => k.ratio != 0);
        foreach (var table in LintTables.EffectTables)
        {
            foreach (var row in data.Rows(table))
            {
                foreach (var (name, key) in Pairs(row))
                {
                    if (!Enum.IsDefined((EffectType)key))
                    {
                        report.Error(row, name, $"{key} is not an effect key");
                    }
                    else if (!IsRead(table, row, key))
                    {
                        report.Warning(row, name, $"no formula reads {(EffectType)key} ({key}) from a {table} row");
                    }
                    else if (table == "offer_item" && grandOffering && _harmful_when_raised.Contains(key))
                    {
                        report.Warning(row, name, $"a grand offering gives every effect a positive value, and more {(EffectType)key} hurts the tribe");
                    }
                }
            }
        }
        foreach (var table in new[] { "ordeal_effect", "ordeal_food" })
        {
            foreach (var row in data.Rows(table))
            {
                if (row.Int("key") is not { } key)
                {
                    continue;
                }
                if (!Enum.IsDefined((EffectType)key))
                {
                    report.Error(row, "key", $"{key} is not an effect key");
                }
                else if (!_field_keys.Contains(key))
                {
                    report.Warning(row, "key", $"an ordeal adds only to the per-field sums, which no formula reads for {(EffectType)key} ({key})");
                }
            }
        }
    }

    /// <summary>The pairs the row type reads: up to the first missing key, leaving out the keys of 0.</summary>
    private static IEnumerable<(string Name, int Key)> Pairs(LintRow row)
    {
        for (var i = 1; i <= EffectObject.MaxPairs; i++)
        {
            var name = "effect_key" + i.ToString(CultureInfo.InvariantCulture);
            if (!row.Values.ContainsKey(name))
            {
                yield break;
            }
            if (row.Int(name) is { } key && key != 0)
            {
                yield return (name, key);
            }
        }
    }

    private static bool IsRead(string table, LintRow row, int key) =>
        table switch
        {
            // A field row gives its own base values; its figure rate is the key of its own field.
            "field_item" => key is >= 1001 and <= 1003 || key == EffectConst.FieldToFigure + row.Int("id"),
            "achiev_item" => _achiev_keys.Contains(key),
            "goods_item" => _once_keys.Contains(key) || _sum_keys.Contains(key),
            _ => _sum_keys.Contains(key),
        };
}
