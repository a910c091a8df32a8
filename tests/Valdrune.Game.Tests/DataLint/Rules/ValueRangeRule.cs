/*
 * Compares integer fields of the data tables with fixed bounds, driven by a list of entries
 * instead of code for each field. Check takes each entry of _ranges in turn, walks the rows of its
 * table and reports the values outside the bounds with the entry's own severity and wording. Two
 * checks that an entry cannot express follow: the talents of an origin, which are a list, and the
 * fields that have no row at all. A new bound on a single integer field therefore needs only a new
 * entry.
 */
using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// Values within what the code can take: the enumerations (figure kinds, fields, goods types,
/// beast kinds, statistics, death and ending types, asset kinds, sexes, choices), the origins'
/// seeds and the talents within the cells' 0 to 100 (seeds are stored unclamped), percentages
/// within 0 to 100 and the ids that must be above 0 to be used at all.
/// </summary>
public sealed class ValueRangeRule : ILintRule
{
    /// <summary>
    /// Low and High are both allowed values. Also lists further values that pass although they lie
    /// outside the bounds, such as a 0 for "none" below a range that starts at 3. What completes
    /// the sentence "{value} is not ...", so it has to read well after those words: a figure_item
    /// type of 9 gives "9 is not a figure kind".
    /// </summary>
    private sealed record Range(string Table, string Key, int Low, int High, string What, LintSeverity Severity = LintSeverity.Error, int[]? Also = null);

    /// <summary>
    /// A table may have several entries, and a row is then tested once for each and can get several
    /// findings. An entry without a severity reports errors. Where only a lower bound matters, High
    /// is int.MaxValue, which no int can exceed. The rate of random_child runs to 1000 because it
    /// counts per thousand, unlike the percentages around it.
    /// </summary>
    private static readonly Range[] _ranges =
    [
        new("figure_item", "type", 1, 7, "a figure kind"),
        new("figure_item", "sex", 0, 1, "0 (male) or 1 (female)"),
        new("field_item", "id", 1, 9, "a field"),
        new("field_tech", "field", 1, 9, "a field"),
        new("goods_item", "type", 1, 8, "a goods type"),
        new("random_goods", "type", 1, 8, "a goods type"),
        new("beast_item", "kind", 0, 4, "a beast kind"),
        new("beast_kind", "kind", 0, 4, "a beast kind"),
        new("beast_piety", "kind", 0, 4, "a beast kind"),
        new("random_beast", "kind", 0, 4, "a beast kind"),
        new("achiev_kind", "stat", 1, 10, "a statistic"),
        new("ordeal_item", "death_type", 3, 5, "a death type (3 cold, 4 plague, 5 beast) or 0", Also: [0]),
        new("ordeal_item", "ending_type", 3, 4, "an ending type (3 flood, 4 alien) or 0", Also: [0]),
        new("social_asset", "type", 1, 3, "an asset kind"),
        new("fight_gain", "type", 1, 3, "an asset kind"),
        new("event_back", "handle", 1, 4, "a button (1 to 4)"),
        new("social_back", "handle", 1, 4, "a button (1 to 4)"),
        new("beast_fight", "handle", 3, 4, "a choice (3 drive away, 4 kill)", LintSeverity.Warning),
        new("source_item", "id", 0, 5, "a source type", LintSeverity.Warning),
        new("born_item", "fortune", 0, 100, "a fortune (0 to 100)"),
        new("born_item", "impact", 0, 100, "a chief's impact (0 to 100)"),
        new("born_item", "repute", -100, 100, "a repute (-100 to 100)"),
        new("born_item", "physic", 0, 100, "a physique (0 to 100)"),
        new("born_item", "wisdom", 0, 100, "a wisdom (0 to 100)"),
        new("random_figure3", "down_talent", 0, 100, "a talent (0 to 100)"),
        new("random_figure3", "up_talent", 0, 100, "a talent (0 to 100)"),
        new("born_rand", "male", 0, 100, "a percentage", LintSeverity.Warning),
        new("section_age", "male_rate", 0, 100, "a percentage", LintSeverity.Warning),
        new("random_people2", "male_rate", 0, 100, "a percentage", LintSeverity.Warning),
        new("social_calc", "rate", 0, 100, "a percentage", LintSeverity.Warning),
        new("social_help", "rate", 0, 100, "a percentage", LintSeverity.Warning),
        new("event_calc", "rate", 0, 100, "a percentage", LintSeverity.Warning),
        new("fight_gain", "win_rate", 0, 100, "a percentage", LintSeverity.Warning),
        new("fight_gain", "fail_rate", 0, 100, "a percentage", LintSeverity.Warning),
        new("tribe_physic", "death_rate", 0, 100, "a percentage", LintSeverity.Warning),
        new("tribe_physic", "born_rate", 0, 100, "a percentage", LintSeverity.Warning),
        new("random_break", "rate", 0, 100, "a percentage", LintSeverity.Warning),
        new("random_child", "rate", 0, 1000, "a chance per thousand", LintSeverity.Warning),
        new("death_agine", "death_rate", 0, 100, "a percentage", LintSeverity.Warning),
        new("ordeal_stage", "social_death", 0, 100, "a percentage", LintSeverity.Warning),
        new("ordeal_stage", "member_death", 0, 100, "a percentage", LintSeverity.Warning),
        new("ordeal_stage", "figure_death", 0, 100, "a percentage", LintSeverity.Warning),
        new("tribe_item", "down_repute", -100, 100, "a repute (-100 to 100)", LintSeverity.Warning),
        new("tribe_item", "up_repute", -100, 100, "a repute (-100 to 100)", LintSeverity.Warning),
        new("ordeal_tribe", "down_repute", -100, 100, "a repute (-100 to 100)", LintSeverity.Warning),
        new("ordeal_tribe", "up_repute", -100, 100, "a repute (-100 to 100)", LintSeverity.Warning),
        new("random_tribe1", "down_repute", -100, 100, "a repute (-100 to 100)", LintSeverity.Warning),
        new("random_tribe1", "up_repute", -100, 100, "a repute (-100 to 100)", LintSeverity.Warning),
        new("oddity_item", "id", 1, int.MaxValue, "above 0: an oddity of id 0 or below never happens"),
        new("behit_item", "id", 1, int.MaxValue, "above 0: a disaster of id 0 or below never strikes"),
        new("legend_item", "id", 1, int.MaxValue, "above 0: a legend of id 0 or below is never shown", LintSeverity.Warning),
    ];

    public void Check(LintData data, LintReport report)
    {
        foreach (var range in _ranges)
        {
            foreach (var row in data.Rows(range.Table))
            {
                // A field that gives no number is skipped, so a missing value is not reported
                // here. Without an Also list the last test compares null with true, which differ,
                // so the bounds alone decide. For the death_type of an ordeal, 4 is within 3 to 5,
                // 0 is below it but listed in Also, and 2 is reported.
                if (row.Int(range.Key) is { } value && (value < range.Low || value > range.High) && range.Also?.Contains(value) != true)
                {
                    report.Add(new(range.Severity, row.Table, row.Index, row.Label, range.Key, $"{value} is not {range.What}"));
                }
            }
        }
        foreach (var (row, item) in data.Rows("born_item", r => new BornItem(r)))
        {
            // An empty list passes, and a row gets one error however many of its talents are out
            // of range.
            if (item.talent.Any(t => t is < 0 or > 100))
            {
                report.Error(row, "talent", "a talent is 0 to 100");
            }
        }
        // This is the reverse of the field_item entry above: that one reports ids outside 1 to 9,
        // this one the ids within 1 to 9 that have no row. The 9 has to change together with the
        // bounds of field_item and field_tech.
        var fields = Enumerable.Range(1, 9).Where(f => !data.Store.FieldItems.ContainsKey(f)).ToList();
        if (fields.Count > 0)
        {
            // The missing fields share one warning on the table, with no row given. The cast to
            // FieldType prints their names beside the numbers; a number without a name in the
            // enumeration would print as itself.
            report.Warning("field_item", null, "id", $"no rows for the fields {string.Join(", ", fields)} ({string.Join(", ", fields.Select(f => (FieldType)f))})");
        }
    }
}
