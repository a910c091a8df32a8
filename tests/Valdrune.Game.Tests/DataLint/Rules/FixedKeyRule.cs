using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// Every row the code asks for by a fixed key: the settings, display texts, popups, battle
/// phrases and help entries of the catalogue, and the fixed rows of the row tables (the social
/// kinds, the chance and outcome rows of the events, the commands, guides, record categories,
/// modes, age sections, figure kinds, endings, asset kinds, offering kinds, reward kinds, store
/// messages and date texts). Readers look these up without testing first, so a missing one fails
/// where it is read. Rows under keys no code asks for are warnings.
/// </summary>
public sealed class FixedKeyRule : ILintRule
{
    // Credentials of the store's service, which belong in the build settings.
    private static readonly string[] _credentials = ["ShopRIdent", "ShopRSecure"];

    // The tables whose rows under other keys the lint reports with words of their own.
    private static readonly string[] _texts = ["global_info", "show_info", "fight_desc", "popup_info", "assist_item", "shop_recode"];

    public void Check(LintData data, LintReport report)
    {
        // The rows themselves are checked as the game checks them when it loads its tables.
        foreach (var problem in ConfKeyCheck.Check(data.Store).Where(p => p.Missing))
        {
            var severity = problem.Keys?.Table == "source_item" ? LintSeverity.Warning : LintSeverity.Error;
            var column = problem.Keys?.Column ?? "key";
            report.Add(new(severity, problem.Table, -1, $"{column} {problem.Key}", null, problem.Message));
        }
        Extra(data, report, "global_info", "key", ConfKeys.Global.All, "no setting of this key is read");
        Extra(data, report, "show_info", "key", ConfKeys.Show.All.Select(k => k.Key), "no display text of this key is read");
        Extra(data, report, "fight_desc", "key", ConfKeys.Fight.All, "no battle phrase of this key is read");
        Extra(data, report, "popup_info", "key", ConfKeys.Popup.All, "no handler shows a popup of this key");
        Extra(data, report, "assist_item", "key", ConfKeys.Assist.All.Select(k => k.Key), "the help panel lists it, but no panel opens it");
        foreach (var row in data.Rows("show_info").Where(r => _credentials.Contains(r.Text("key"))))
        {
            report.Warning(row, "value", "the store's credentials are secrets: they belong in the build settings, not in the shipped texts");
        }
        foreach (var table in ConfKeyCheck.Tables.Where(t => !_texts.Contains(t.Table)))
        {
            Extra(data, report, table.Table, table.Column, table.Keys, "the code asks for no row of this key");
        }
        Outcomes(data, report, "event_back", ConfFormats.EventBacks.Keys);
        Outcomes(data, report, "social_back", ConfFormats.SocialBacks.Keys);
        foreach (var row in data.Rows("shop_recode").Where(r => !ConfKeys.Shop.All.Contains(r.Text("key") ?? "")))
        {
            report.Warning(row, "key", "no request of the store channel has this key");
        }
    }

    private static void Extra(LintData data, LintReport report, string table, string column, IEnumerable<string> keys, string message)
    {
        var known = keys.ToHashSet(StringComparer.Ordinal);
        foreach (var row in data.Rows(table).Where(r => !known.Contains(r.Text(column) ?? "")))
        {
            report.Warning(row, column, message);
        }
    }

    /// <summary>Outcome rows under a key and handle that no handler asks for.</summary>
    private static void Outcomes(LintData data, LintReport report, string table, IEnumerable<(string Key, int Handle)> pairs)
    {
        var wanted = pairs.ToHashSet();
        foreach (var row in data.Rows(table).Where(r => !wanted.Contains((r.Text("key") ?? "", r.Int("handle") ?? 0))))
        {
            report.Warning(row, "handle", "no handler asks for outcomes of this key and handle");
        }
    }
}
