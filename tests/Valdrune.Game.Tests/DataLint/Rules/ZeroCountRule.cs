using System.Text.RegularExpressions;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// A count that its reader may pass as 0 (the people lost in a battle or its outcome, to a beast, a migration, a
/// disaster or an ordeal, the young of one sex, a closed field) is written with a wording of its
/// own for none: the format item carries three sections, the third one for zero, as in
/// "{0:有0人一去不返;;所幸无人折损}", so that the player never reads "有0人一去不返".
/// </summary>
public sealed partial class ZeroCountRule : ILintRule
{
    // The texts and the arguments that may be 0: table, text field, the key (or null for every row), the argument indices.
    private static readonly (string Table, string Field, string? Key, int[] Counts)[] _counts =
    [
        ("beast_fight", "loss_desc", null, [0]),
        ("animal_move", "loss_desc", null, [0]),
        ("ordeal_social", "death_desc", null, [0]),
        ("ordeal_fight", "desc", null, [2]),
        ("fight_calc", "attack_desc", null, [0, 1]),
        ("fight_calc", "defense_desc", null, [0, 1]),
        ("popup_info", "content", "SocialBehit", [3]),
        ("popup_info", "content", "SocialBehitH", [3]),
        ("popup_info", "content", "SocialBehitR", [3]),
        ("popup_info", "record", "SocialBehit", [3]),
        ("popup_info", "record", "SocialBehitH", [3]),
        ("popup_info", "record", "SocialBehitR", [3]),
        ("show_info", "value", "BlindPartIn", [0, 1]),
        ("assist_item", "desc", "Alloc", [0, 2, 4, 6, 8]),
        ("assist_item", "desc", "Power", [0]),
    ];

    // The outcomes of facing a natural disaster: the popup's and the chronicle's count of the dead.
    private static readonly (string Field, int Count)[] _natural_hit = [("popup1", 0), ("record1", 2)];

    // A format item: its index and its format, braces doubled outside it skipped.
    [GeneratedRegex(@"\{\{|\}\}|\{(\d+)(?:,[^:}]*)?(?::([^}]*))?\}")]
    private static partial Regex FormatItem();

    public void Check(LintData data, LintReport report)
    {
        foreach (var (table, field, key, counts) in _counts)
        {
            foreach (var row in data.Rows(table).Where(r => key == null || r.Text("key") == key))
            {
                Check(report, row, field, counts);
            }
        }
        foreach (var row in data.Rows("event_back").Where(r => r.Text("key") == "NaturalHit" && r.Int("handle") == 1))
        {
            foreach (var (field, count) in _natural_hit)
            {
                Check(report, row, field, [count]);
            }
        }
    }

    private static void Check(LintReport report, LintRow row, string field, int[] counts)
    {
        var text = row.Text(field);
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        foreach (Match item in FormatItem().Matches(text))
        {
            if (!item.Groups[1].Success || !counts.Contains(int.Parse(item.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)))
            {
                continue;
            }
            var sections = item.Groups[2].Success ? item.Groups[2].Value.Split(';') : [];
            if (sections.Length < 3 || sections[2].Length == 0)
            {
                report.Error(row, field, $"{item.Value} may be 0, and then reads \"0\": give it a wording for none, as in {{{item.Groups[1].Value}:有0人;;无人}}");
            }
        }
    }
}
