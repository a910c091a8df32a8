using System.Globalization;
using System.Text.RegularExpressions;
using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The descriptions of the choices (offerings, policy options, technologies, goods and the worship
/// of a beast) state what
/// the row does in its own numbers: they end with the clause that tools/data/choice_texts.py writes
/// from the effects, "（效果：狩猎收获+10%，战力+3%）" ("效果：…" alone for an offering). The clause
/// lists one item per effect, in order, each ending in the row's number, with "%" for the rate
/// keys; a row without effects says "无". One effect of one field is named the same in every row.
/// A mismatch means the numbers were changed without running the script again.
/// </summary>
public sealed partial class EffectTextRule : ILintRule
{
    private const string Fix = "run python3 tools/data/choice_texts.py";

    /// <summary>The tables of choices, the text that states the effect and the column whose field names the per-field effects.</summary>
    private static readonly (string Table, string Text, string? Field, bool Bare)[] _choices =
    [
        ("offer_item", "desc", null, true),
        ("policy_opt", "desc", null, false),
        ("field_tech", "desc", "field", false),
        ("goods_item", "desc", "field", false),
        ("beast_piety", "desc", null, false),
    ];

    [GeneratedRegex(@"（效果：([^（）]*)）$")]
    private static partial Regex Bracketed();

    [GeneratedRegex(@"^效果：(.*)$")]
    private static partial Regex Bare();

    // An item: its name, its signed number and a percent sign for a rate.
    [GeneratedRegex(@"^(.*?)([+-]\d+(?:\.\d+)?)(%?)$")]
    private static partial Regex Item();

    public void Check(LintData data, LintReport report)
    {
        var names = new Dictionary<(int Key, int Field), (string Name, LintRow Row)>();
        foreach (var (table, text, field, bare) in _choices)
        {
            foreach (var (row, item) in data.Rows(table, r => new Effects(r)))
            {
                Check(report, row, text, bare, item.effects, field == null ? -1 : row.Int(field) ?? -1, names);
            }
        }
    }

    private static void Check(LintReport report, LintRow row, string key, bool bare, IReadOnlyDictionary<int, float> effects, int field,
        Dictionary<(int, int), (string, LintRow)> names)
    {
        var text = row.Text(key) ?? "";
        var match = (bare ? Bare() : Bracketed()).Match(text);
        if (!match.Success)
        {
            report.Error(row, key, $"the text does not end with what the choice does, {(bare ? "\"效果：…\"" : "\"（效果：…）\"")}; {Fix}");
            return;
        }
        var clause = match.Groups[1].Value;
        if (effects.Count == 0)
        {
            if (clause != "无")
            {
                report.Error(row, key, $"the row has no effects, but its text says \"{clause}\"; {Fix}");
            }
            return;
        }
        var items = clause.Split('，');
        if (items.Length != effects.Count)
        {
            report.Error(row, key, $"the text names {items.Length} effects, the row has {effects.Count}; {Fix}");
            return;
        }
        var i = 0;
        foreach (var (effect, value) in effects)
        {
            var part = Item().Match(items[i++]);
            var rate = effect >= 10000;
            if (!part.Success || !float.TryParse(part.Groups[2].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var said)
                || Math.Abs(said - value) > 1e-6f * Math.Max(1f, Math.Abs(value)) || (part.Groups[3].Value == "%") != rate)
            {
                var wanted = value.ToString("+0.######;-0.######;0", CultureInfo.InvariantCulture) + (rate ? "%" : "");
                report.Error(row, key, $"\"{items[i - 1]}\" does not say the effect {effect} of {wanted}; {Fix}");
                continue;
            }
            var name = part.Groups[1].Value;
            if (names.TryGetValue((effect, field), out var first) && first.Item1 != name)
            {
                report.Error(row, key, $"the effect {effect} is called \"{name}\" here but \"{first.Item1}\" in {first.Item2.Table} row {first.Item2.Index}; {Fix}");
            }
            else
            {
                names.TryAdd((effect, field), (name, row));
            }
        }
    }

    // The effect pairs as the store reads them.
    private sealed class Effects(ConfRow row) : EffectObject(row);
}
