using System.Globalization;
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

    public void Check(LintData data, LintReport report)
    {
        var store = data.Store;
        foreach (var problem in ConfKeyCheck.Check(store.GlobalInfos, store.ShowInfos, store.FightDescs, store.PopupInfos, store.AssistItems))
        {
            if (problem.Missing)
            {
                report.Error(problem.Table, $"key {problem.Key}", null, "the row is missing, and its reader fails when it asks for it");
            }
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

        Required(data, report, "social_item", "key", ConfKeys.Social.All, "its trigger finds no kind and fails");
        Required(data, report, "event_calc", "key", ConfKeys.Chance.All, "the event never happens");
        Required(data, report, "social_handle", "key", ConfKeys.Handle.All, "the social panel's command fails");
        Required(data, report, "guide_func", "name", ConfIds.GuideFuncs, "the panel's guide prompt is never shown");
        Required(data, report, "record_item", "name", ConfKeys.Record.All, "the records panel has no page for the category");
        Required(data, report, "mode_item", "id", Ints(ConfIds.Modes), "the mode cannot be played");
        Required(data, report, "section_age", "id", Ints(ConfIds.SectionAges), "the people of the section are counted nowhere");
        Required(data, report, "figure_type", "type", Ints(ConfIds.FigureTypes), "figures of the kind cannot be shown");
        Required(data, report, "ending_item", "type", Ints(ConfIds.EndingItems), "the ending cannot be shown");
        Required(data, report, "social_asset", "type", Ints(ConfIds.SocialAssets), "assets of the kind have no name");
        Required(data, report, "offer_kind", "kind", Ints(ConfIds.OfferKinds), "the offering cannot be made");
        Required(data, report, "advert_kind", "kind", Ints(ConfIds.AdvertKinds), "a new game of the kind cannot be made");
        Required(data, report, "show_date", "num", Ints(ConfIds.ShowDates), "a date with the number cannot be shown");
        Required(data, report, "source_item", "id", Ints(Enum.GetValues<SourceType>().Select(v => (int)v)), "the source has no name", LintSeverity.Warning);
        Pairs(data, report, "event_back", ConfFormats.EventBacks.Keys);
        Pairs(data, report, "social_back", ConfFormats.SocialBacks.Keys);
        ShopCodes(data, report);
    }

    private static IEnumerable<string> Ints(IEnumerable<int> values) => values.Select(v => v.ToString(CultureInfo.InvariantCulture));

    /// <summary>Every key of <paramref name="keys"/> has a row; rows under other keys are warnings.</summary>
    private static void Required(LintData data, LintReport report, string table, string column, IEnumerable<string> keys, string consequence,
        LintSeverity severity = LintSeverity.Error)
    {
        var wanted = keys.ToList();
        var present = data.Rows(table).Select(r => r.Text(column)).ToHashSet(StringComparer.Ordinal);
        foreach (var key in wanted.Where(k => !present.Contains(k)))
        {
            report.Add(new(severity, table, -1, $"{column} {key}", null, $"the row is missing: {consequence}"));
        }
        Extra(data, report, table, column, wanted, "the code asks for no row of this key");
    }

    private static void Extra(LintData data, LintReport report, string table, string column, IEnumerable<string> keys, string message)
    {
        var known = keys.ToHashSet(StringComparer.Ordinal);
        foreach (var row in data.Rows(table).Where(r => !known.Contains(r.Text(column) ?? "")))
        {
            report.Warning(row, column, message);
        }
    }

    /// <summary>The outcome rows of every key and handle the handlers ask for.</summary>
    private static void Pairs(LintData data, LintReport report, string table, IEnumerable<(string Key, int Handle)> pairs)
    {
        var wanted = pairs.ToHashSet();
        var present = data.Rows(table).Select(r => (r.Text("key") ?? "", r.Int("handle") ?? 0)).ToHashSet();
        foreach (var (key, handle) in wanted.Where(p => !present.Contains(p)))
        {
            report.Error(table, $"key {key}, handle {handle}", null, "no outcome row: the choice does nothing, or its handler fails");
        }
        foreach (var row in data.Rows(table).Where(r => !wanted.Contains((r.Text("key") ?? "", r.Int("handle") ?? 0))))
        {
            report.Warning(row, "handle", "no handler asks for outcomes of this key and handle");
        }
    }

    private static void ShopCodes(LintData data, LintReport report)
    {
        var codes = data.Store.ShopRecodes.TryGetValue(ConfKeys.Shop.RedeemCheck, out var inner) ? inner : null;
        foreach (var code in ConfKeys.Shop.RedeemCodes.Where(c => codes?.ContainsKey(c) != true))
        {
            report.Error("shop_recode", $"key {ConfKeys.Shop.RedeemCheck}, code {code}", null, "the row is missing: the reply shows \"Unknown Error\"");
        }
        foreach (var row in data.Rows("shop_recode").Where(r => !ConfKeys.Shop.All.Contains(r.Text("key") ?? "")))
        {
            report.Warning(row, "key", "no request of the store channel has this key");
        }
    }
}
