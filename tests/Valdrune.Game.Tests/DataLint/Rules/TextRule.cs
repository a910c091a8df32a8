/*
 * Checks the texts of the data tables for blanks, for a lack of Chinese and, where they are names,
 * for length, repeats and clashes. Check walks a list of plain fields first, then the display
 * texts and help entries, which have exceptions by key. CheckPopups and CheckOrdealTexts follow
 * with texts whose need depends on a popup's definition or an ordeal's ending, and CheckNames ends
 * with the names. Shown is the common test of a single field; Pool calls it for each name of a
 * pool and adds the tests for repeats and reserved names.
 */
using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The texts the player reads: none is empty where it is shown (the titles, bodies and button
/// labels a popup uses, the display texts, help entries, phrases, names and descriptions) and
/// each is written in Chinese. The tribe's default name and the reserved names of the preset
/// tribes keep the name rules (at most 4 units, nothing outside the basic plane). The name pools
/// are not empty and hold no repeats or reserved names.
/// </summary>
public sealed class TextRule : ILintRule
{
    /// <summary>
    /// Counted in UTF-16 units, as string.Length does.
    /// </summary>
    private const int NameLength = 4;

    // The text fields the panels and events show, by table; event and outcome texts are checked where they are used.
    private static readonly (string Table, string[] Fields)[] _shown =
    [
        ("born_plot", ["content"]), ("born_desc", ["desc"]), ("tribe_level", ["name"]), ("tribe_repute", ["name"]),
        ("figure_item", ["name"]), ("figure_type", ["name"]), ("field_item", ["name"]), ("field_tech", ["name", "desc"]),
        ("goods_item", ["name", "desc"]), ("oddity_item", ["name"]), ("animal_item", ["name"]), ("vgtable_item", ["name"]),
        ("behit_item", ["name"]), ("beast_item", ["name", "effect_desc"]),
        ("beast_kind", ["name", "desc", "die_desc", "out_desc", "occur_desc"]), ("beast_piety", ["desc"]),
        ("beast_fight", ["loss_desc"]), ("animal_move", ["loss_desc"]), ("social_asset", ["name"]),
        ("fight_calc", ["attack_desc", "defense_desc", "result_desc"]), ("offer_kind", ["name", "desc"]), ("offer_item", ["name"]),
        ("policy_item", ["name"]), ("policy_opt", ["name", "desc"]), ("achiev_item", ["name", "desc"]),
        ("legend_item", ["name", "desc"]), ("ending_item", ["desc"]), ("ending_flood", ["talk"]),
        ("ending_warn", ["popup", "record"]), ("ordeal_item", ["name", "desc"]), ("ordeal_social", ["death_desc"]),
        ("ordeal_fight", ["desc"]), ("ordeal_tribe", ["name"]), ("record_item", ["ch_name"]),
        ("mode_item", ["save", "suggest"]), ("shop_redeem", ["desc"]), ("shop_recode", ["msg"]), ("show_date", ["value"]),
        ("show_year", ["value"]), ("assist_item", ["name"]), ("fight_desc", ["desc"]),
    ];

    // Display texts that are read but never shown, or are not words.
    private static readonly HashSet<string> _unshown = [ConfKeys.Show.ShareTitle, ConfKeys.Show.ShareDesc, ConfKeys.Show.ShareImage];
    /// <summary>
    /// These must still not be blank; only the test for Chinese is dropped for them.
    /// </summary>
    private static readonly HashSet<string> _not_words = [ConfKeys.Show.PopupHead, ConfKeys.Show.AssetDesc];

    public void Check(LintData data, LintReport report)
    {
        // Findings are made per field, so a row with two blank texts gets two errors.
        foreach (var (table, fields) in _shown)
        {
            foreach (var row in data.Rows(table))
            {
                foreach (var field in fields)
                {
                    Shown(report, row, field);
                }
            }
        }
        foreach (var row in data.Rows("show_info"))
        {
            var key = row.Text("key") ?? "";
            // A key that ConfKeys.Show cannot find is passed over, just like the unshown ones.
            if (ConfKeys.Show.Find(key) != null && !_unshown.Contains(key))
            {
                Shown(report, row, "value", words: !_not_words.Contains(key));
            }
        }
        // The names of these rows are already covered by _shown; the desc is asked of all but the
        // Mode row.
        foreach (var row in data.Rows("assist_item").Where(r => r.Text("key") != ConfKeys.Assist.Mode))
        {
            Shown(report, row, "desc");
        }
        CheckPopups(data, report);
        CheckOrdealTexts(data, report);
        CheckNames(data, report);
    }

    /// <summary>
    /// The popup's definition in ConfKeys decides which fields must be filled, so a row whose key
    /// has no definition cannot be judged and is skipped.
    /// </summary>
    private static void CheckPopups(LintData data, LintReport report)
    {
        string[] buttons = ["first", "second", "third", "fourth"];
        foreach (var row in data.Rows("popup_info"))
        {
            if (ConfKeys.Popup.Find(row.Text("key") ?? "") is not { } popup)
            {
                continue;
            }
            if (popup.Titled)
            {
                Shown(report, row, "title");
            }
            if (popup.Content != null)
            {
                Shown(report, row, "content");
            }
            if (popup.Record != null)
            {
                Shown(report, row, "record", LintSeverity.Warning);
            }
            // The labels are needed from the first on: a popup with 2 buttons needs first and
            // second, and whatever stands in third and fourth is not looked at.
            foreach (var button in buttons.Take(popup.Buttons))
            {
                Shown(report, row, button);
            }
        }
    }

    private static void CheckOrdealTexts(LintData data, LintReport report)
    {
        foreach (var (row, item) in data.Rows("ordeal_item", r => new OrdealItem(r)))
        {
            Shown(report, row, "end_desc", LintSeverity.Warning);
            // Only the ordeals that can end the game (the flood and the invasion) tell of surviving or failing.
            if (ConfFormats.OrdealSucsDesc(item.ending_type) != null)
            {
                Shown(report, row, "sucs_desc");
                Shown(report, row, "fail_desc");
            }
        }
        // Only the attack row must have a verify text; the other handles are not asked for one.
        foreach (var row in data.Rows("social_handle").Where(r => r.Text("key") == ConfKeys.Handle.Attack))
        {
            Shown(report, row, "verify");
        }
    }

    private static void CheckNames(LintData data, LintReport report)
    {
        // If the key occurs more than once, only the last row is checked; if it is absent, nothing
        // is reported here.
        if (data.Rows("show_info").LastOrDefault(r => r.Text("key") == ConfKeys.Show.TribeName) is { } tribeName)
        {
            NameRules(report, tribeName, "value", LintSeverity.Error, "the default name breaks the name rules the player's own names must keep");
        }
        // The store holds the preset tribes by name, so its keys serve as the names a random tribe
        // must not draw.
        var reserved = data.Store.TribeItems.Keys.ToHashSet(StringComparer.Ordinal);
        foreach (var row in data.Rows("tribe_item"))
        {
            NameRules(report, row, "name", LintSeverity.Warning, "a reserved name should keep the rules of the names it is checked against");
        }
        Pool(data, report, "tribe_name", LintSeverity.Error, reserved);
        Pool(data, report, "figure_name", LintSeverity.Error, data.Store.FigureItems.Values.Select(f => f.name).ToHashSet(StringComparer.Ordinal));
        // The city and person pools have no reserved names to compare with, so the empty set
        // leaves them the tests for blanks and repeats.
        Pool(data, report, "city_name", LintSeverity.Warning, new HashSet<string>());
        Pool(data, report, "person_name", LintSeverity.Warning, new HashSet<string>());
    }

    private static void NameRules(LintReport report, LintRow row, string key, LintSeverity severity, string why)
    {
        var name = row.Text(key) ?? "";
        // Four characters of the basic plane have length 4 and pass. Two characters outside it
        // also have length 4, as each takes two surrogates, so the length alone would let them
        // through. An empty name passes both tests.
        if (name.Length > NameLength || name.Any(char.IsSurrogate))
        {
            report.Add(new(severity, row.Table, row.Index, row.Label, key,
                $"\"{name}\" has {name.Length} units{(name.Any(char.IsSurrogate) ? ", some outside the basic plane" : "")}; {why} (at most {NameLength}, all in the basic plane)"));
        }
    }

    /// <summary>
    /// The severity covers only a pool without rows; a blank name inside a pool is an error from
    /// Shown in every pool.
    /// </summary>
    private static void Pool(LintData data, LintReport report, string table, LintSeverity emptySeverity, IReadOnlySet<string> taken)
    {
        var rows = data.Rows(table);
        if (rows.Count == 0)
        {
            // Index -1 and a null label point at the table as a whole, since there is no row to
            // name.
            report.Add(new(emptySeverity, table, -1, null, "name", "the pool is empty: there is no name to draw"));
        }
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            var name = row.Text("name") ?? "";
            Shown(report, row, "name");
            // The first row of a name stays in seen, so a name in rows 3, 5 and 8 is reported at 5
            // and at 8, both times against row 3. A second empty name counts as a repeat as well,
            // on top of its error as a blank.
            if (seen.TryGetValue(name, out var first))
            {
                report.Warning(row, "name", $"\"{name}\" repeats row {first}");
            }
            else
            {
                seen[name] = row.Index;
            }
            if (taken.Contains(name))
            {
                report.Warning(row, "name", $"\"{name}\" is already the name of a preset tribe or figure");
            }
        }
    }

    /// <summary>
    /// The empty parameter sets the severity of a blank text, which may be null, empty or only
    /// white space. A blank text skips the test for Chinese, so a call makes at most one finding.
    /// </summary>
    private static void Shown(LintReport report, LintRow row, string key, LintSeverity empty = LintSeverity.Error, bool words = true)
    {
        var text = row.Text(key);
        if (string.IsNullOrWhiteSpace(text))
        {
            report.Add(new(empty, row.Table, row.Index, row.Label, key, "the text is empty where it is shown"));
        }
        else if (words && !text.Any(IsChinese))
        {
            // One Chinese character anywhere is enough to pass, so texts mixed with digits or
            // Latin letters are accepted.
            report.Warning(row, key, $"\"{text}\" holds no Chinese");
        }
    }

    /// <summary>
    /// The pattern reads as two ranges, because "and" binds tighter than "or". It looks at one
    /// UTF-16 unit at a time, so ideographs stored as surrogate pairs do not count, nor does
    /// fullwidth punctuation such as U+FF0C.
    /// </summary>
    private static bool IsChinese(char c) => c is >= '\u4e00' and <= '\u9fff' or >= '\u3400' and <= '\u4dbf';
}
