/*
 * Compares the field ids that rows of other tables hold with the keys of the store's FieldItems.
 * Check walks the tables in turn, parses each row into its record and passes the id to Field,
 * which adds an error only when the lookup fails. Where a bad id has another consequence, the loop
 * does its own test and gives a warning. CheckChildren comes last and works mainly the other way
 * round: it starts from the fields that exist and looks for combinations the inheritance tables
 * leave out. Findings go only into the report, so the order of the loops decides nothing but the
 * order of the findings.
 */
using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The work fields that other tables name: technologies, goods, new figures, breakthroughs,
/// offerings, temporary effects and ordeal effects; and the inheritance tables, which need a row
/// for every chief's field, every wife's field and every child's field (the field chooser lists
/// every field and fails on a missing row).
/// </summary>
public sealed class FieldRefRule : ILintRule
{
    public void Check(LintData data, LintReport report)
    {
        var fields = data.Store.FieldItems;
        foreach (var (row, item) in data.Rows("field_tech", r => new FieldTech(r)))
        {
            Field(report, row, "field", item.field, fields, "its figures can never study it");
        }
        foreach (var (row, item) in data.Rows("goods_item", r => new GoodsItem(r)))
        {
            // Only 0 is exempt here; a negative id is still looked up and reported, unlike in the
            // tables below that test for more than 0.
            if (item.field != 0)
            {
                Field(report, row, "field", item.field, fields, "0 means goods of no field");
            }
        }
        foreach (var (row, item) in data.Rows("random_figure2", r => new RandomFigure2(r)))
        {
            Field(report, row, "field", item.field, fields, "the new figure has no field");
        }
        foreach (var (row, item) in data.Rows("random_break", r => new RandomBreak(r)))
        {
            // Field is not used because the row found is needed as well: a field can exist and
            // still be wrong for a breakthrough when its work is not 0.
            if (!fields.TryGetValue(item.field, out var field))
            {
                report.Error(row, "field", "no field_item row of the field");
            }
            else if (field.work != 0)
            {
                report.Warning(row, "field", "the field takes workers and earns no break points, so the row never fires");
            }
        }
        foreach (var (row, item) in data.Rows("offer_item", r => new OfferItem(r)))
        {
            if (item.figure_field > 0 && !fields.ContainsKey(item.figure_field))
            {
                report.Warning(row, "figure_field", "no field_item row of the field: the offering is never listed");
            }
        }
        foreach (var (row, item) in data.Rows("event_back", r => new EventBack(r)))
        {
            // 0 or below is a valid setting here, so handing it to Field would report a sound row.
            if (item.effect_field > 0)
            {
                Field(report, row, "effect_field", item.effect_field, fields, "a value of 0 or below puts the effects on every field");
            }
        }
        foreach (var (row, item) in data.Rows("social_back", r => new SocialBack(r)))
        {
            if (item.effect_field > 0)
            {
                Field(report, row, "effect_field", item.effect_field, fields, "a value of 0 or below puts the effects on every field");
            }
        }
        foreach (var (row, item) in data.Rows("ordeal_effect", r => new OrdealEffect(r)))
        {
            // There is no exemption for 0: it is an error unless field_item has a row 0.
            Field(report, row, "field", item.field, fields, "the effect counts nowhere");
        }
        foreach (var (row, item) in data.Rows("ordeal_food", r => new OrdealFood(r)))
        {
            Field(report, row, "field", item.field, fields, "the effect counts nowhere");
        }
        CheckChildren(data, report);
    }

    /// <summary>
    /// The reason lands in brackets at the end of the message: an unknown field 9 in ordeal_food
    /// reads "no field_item row of field 9 (the effect counts nowhere)".
    /// </summary>
    private static void Field(LintReport report, LintRow row, string key, int field, IReadOnlyDictionary<int, FieldItem> fields, string why)
    {
        if (!fields.ContainsKey(field))
        {
            report.Error(row, key, $"no field_item row of field {field} ({why})");
        }
    }

    /// <summary>
    /// Treats child_calc as a full grid of father, mother and child: with 5 fields and wives of 3
    /// different fields, 15 pairs are checked for 5 children each. The number of rows needed
    /// therefore grows quickly when a field is added.
    /// </summary>
    private static void CheckChildren(LintData data, LintReport report)
    {
        var store = data.Store;
        var fields = store.FieldItems.Keys.ToList();
        // Any adult figure can become the chief; the wives are the marriage candidates.
        var wives = store.FigureItems.Values.Where(f => f.type == (int)FigureKind.Wife).Select(f => f.field).Distinct().Order().ToList();
        foreach (var father in fields)
        {
            foreach (var mother in wives)
            {
                // The lookups go from father to mother to child and stop at the first level that
                // is absent, so a pair with no rows at all lists every field as missing. With
                // fields 1, 2 and 3 and a row for child 2 only, the pair gets one error naming 1,
                // 3.
                var missing = fields.Where(f => !(store.ChildCalcs.TryGetValue(father, out var byMother)
                    && byMother.TryGetValue(mother, out var byField) && byField.ContainsKey(f))).ToList();
                if (missing.Count > 0)
                {
                    report.Error("child_calc", $"father {father}, mother {mother}", "field",
                        $"no rows for the child's fields {string.Join(", ", missing)}: the field chooser of a chief of field {father} and a wife of field {mother} fails");
                }
            }
            // This depends on the father alone, so it stands outside the loop over mothers and is
            // reported once per field.
            if (!store.ChildFields.ContainsKey(father))
            {
                report.Warning("child_field", $"parent {father}", null, $"no rows: a chief of field {father} has children of no field");
            }
        }
        // The opposite direction: the child a row names must itself be a field.
        foreach (var (row, item) in data.Rows("child_field", r => new ChildField(r)))
        {
            Field(report, row, "child", item.child, store.FieldItems, "the child has no field");
        }
    }
}
