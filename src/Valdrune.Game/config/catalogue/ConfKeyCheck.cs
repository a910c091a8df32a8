using System.Globalization;

namespace Valdrune.Conf;

/// <summary>
/// Checks a loaded store against the catalogue: every row the code asks for by a fixed key (the
/// keys of <see cref="ConfKeys"/>, the ids of <see cref="ConfIds"/>, the outcome rows of
/// <see cref="ConfFormats"/>) is there, and every text with a known number of arguments formats
/// with it. Each finding names the table and the key. The game runs it when it loads its tables
/// (<see cref="ConfManager.CheckFixedKeys"/>) and the data lint runs it over the shipped data,
/// so both read the same lists.
/// </summary>
public static class ConfKeyCheck
{
    /// <summary>
    /// One problem: the table, the key asked for, whether the row is missing (rather than its text
    /// malformed), and what is wrong. A missing row whose reader has a default of its own
    /// (<see cref="FixedKeys.Default"/>) does not stop the game.
    /// </summary>
    public sealed record Problem(string Table, string Key, bool Missing, string Message, FixedKeys? Keys = null)
    {
        /// <summary>Whether the game cannot run with it.</summary>
        public bool Fatal => !Missing || Keys?.Default == null;

        public override string ToString() => $"{Table}: {Message}";
    }

    /// <summary>
    /// The fixed keys of one table: the column they are in, the keys, how the store is asked for
    /// one, what breaks without it, and, where the reader itself has a default for a missing row,
    /// that default (the row is then missing from the data, but the game still runs).
    /// </summary>
    public sealed record FixedKeys(string Table, string Column, IReadOnlyList<string> Keys, Func<ConfManager, string, bool> Has,
        string Consequence, string? Default = null);

    private static int Int(string key) => int.Parse(key, CultureInfo.InvariantCulture);

    private static IReadOnlyList<string> Texts(IEnumerable<int> ids) => ids.Select(i => i.ToString(CultureInfo.InvariantCulture)).ToList();

    /// <summary>Every table the code asks for rows by fixed keys, with those keys.</summary>
    public static readonly IReadOnlyList<FixedKeys> Tables =
    [
        new("global_info", "key", ConfKeys.Global.All, (c, k) => c.GlobalInfos.ContainsKey(k), "the setting is read by the rules"),
        new("show_info", "key", ConfKeys.Show.All.Select(k => k.Key).ToList(), (c, k) => c.ShowInfos.ContainsKey(k), "the text is shown by its panel"),
        new("fight_desc", "key", ConfKeys.Fight.All, (c, k) => c.FightDescs.ContainsKey(k), "the battle panel tells the battle with it"),
        new("popup_info", "key", ConfKeys.Popup.All, (c, k) => c.PopupInfos.ContainsKey(k), "the event's handler takes its popup when it is built"),
        new("assist_item", "key", ConfKeys.Assist.All.Select(k => k.Key).ToList(), (c, k) => c.AssistItems.ContainsKey(k), "its panel opens the help entry"),
        new("social_item", "key", ConfKeys.Social.All, (c, k) => c.SocialItems.ContainsKey(k), "its trigger finds no kind"),
        new("social_handle", "key", ConfKeys.Handle.All, (c, k) => c.SocialHandles.ContainsKey(k), "the social panel's command needs it"),
        new("record_item", "name", ConfKeys.Record.All, (c, k) => c.RecordItems.Any(r => r.name == k), "the records panel has no page for the category"),
        new("mode_item", "id", Texts(ConfIds.Modes), (c, k) => c.ModeItems.ContainsKey(Int(k)), "the mode cannot be played"),
        new("section_age", "id", Texts(ConfIds.SectionAges), (c, k) => c.SectionAges.ContainsKey(Int(k)), "the people of the section are counted nowhere"),
        new("figure_type", "type", Texts(ConfIds.FigureTypes), (c, k) => c.FigureTypes.ContainsKey(Int(k)), "figures of the kind cannot be shown"),
        new("ending_item", "type", Texts(ConfIds.EndingItems), (c, k) => c.EndingItems.ContainsKey(Int(k)), "the ending cannot be shown"),
        new("social_asset", "type", Texts(ConfIds.SocialAssets), (c, k) => c.SocialAssets.ContainsKey(Int(k)), "assets of the kind have no name"),
        new("offer_kind", "kind", Texts(ConfIds.OfferKinds), (c, k) => c.OfferKinds.ContainsKey(Int(k)), "the offering cannot be made"),
        new("advert_kind", "kind", Texts(ConfIds.AdvertKinds), (c, k) => c.AdvertKinds.ContainsKey(Int(k)), "a new game of the kind cannot be made"),
        new("show_date", "num", Texts(ConfIds.ShowDates), (c, k) => c.ShowDates.ContainsKey(Int(k)), "a date with the number cannot be shown"),
        // Readers with a default of their own for a missing row: the data lint reports the row,
        // the game runs without it. (The helper groups of social_help are named by ids in the
        // data, not by the code; a group that is missing helps no one.)
        new("event_calc", "key", ConfKeys.Chance.All, (c, k) => c.EventCalcs.ContainsKey(k), "the event never happens",
            Default: "no chance rows give nothing"),
        new("guide_func", "name", ConfIds.GuideFuncs, (c, k) => c.GuideFuncs.ContainsKey(k), "the panel's guide prompt is never shown",
            Default: "a guide the table lacks is never shown"),
        new("source_item", "id", Texts(Enum.GetValues<SourceType>().Select(v => (int)v)), (c, k) => c.SourceItems.ContainsKey(Int(k)), "the source has no name",
            Default: "a source without a row is shown without a name"),
        new("shop_recode", "code", Texts(ConfKeys.Shop.RedeemCodes),
            (c, k) => c.ShopRecodes.TryGetValue(ConfKeys.Shop.RedeemCheck, out var codes) && codes.ContainsKey(Int(k)),
            $"the store's reply to \"{ConfKeys.Shop.RedeemCheck}\" shows \"Unknown Error\"", Default: "a reply code without a message shows \"Unknown Error\""),
    ];

    /// <summary>Everything wrong with the fixed rows and texts of <paramref name="conf"/>, table by table.</summary>
    public static List<Problem> Check(ConfManager conf)
    {
        ArgumentNullException.ThrowIfNull(conf);
        var problems = new List<Problem>();
        foreach (var table in Tables)
        {
            foreach (var key in table.Keys.Where(k => !table.Has(conf, k)))
            {
                var why = table.Default == null ? table.Consequence : $"{table.Consequence} ({table.Default})";
                problems.Add(new(table.Table, key, true, $"the row of {table.Column} \"{key}\" is missing: {why}.", table));
            }
        }
        Pairs("event_back", conf.EventBacks, ConfFormats.EventBacks.Keys, problems);
        Pairs("social_back", conf.SocialBacks, ConfFormats.SocialBacks.Keys, problems);

        foreach (var key in ConfKeys.Show.All)
        {
            Format("show_info", key, conf.ShowInfos.TryGetValue(key.Key, out var text) ? text : null, problems);
        }
        foreach (var key in ConfKeys.Assist.All)
        {
            Format("assist_item", key, conf.AssistItems.TryGetValue(key.Key, out var item) ? item.desc : null, problems);
        }
        foreach (var key in ConfKeys.Fight.Texts)
        {
            Format("fight_desc", key, conf.FightDescs.TryGetValue(key.Key, out var text) ? text : null, problems);
        }
        foreach (var popup in ConfKeys.Popup.Texts)
        {
            if (conf.PopupInfos.TryGetValue(popup.Key, out var row))
            {
                Format("popup_info", popup.Content, row.content, problems, popup.Key, "content");
                Format("popup_info", popup.Record, row.record, problems, popup.Key, "record");
            }
        }
        return problems;
    }

    /// <summary>The first problem the game cannot run with, as the load error it is; null when there is none.</summary>
    public static ConfException? FirstFatal(ConfManager conf) =>
        Check(conf).FirstOrDefault(p => p.Fatal) is { } problem ? new ConfException(problem.Table, -1, problem.Key, problem.Message) : null;

    /// <summary>
    /// Fails with a <see cref="ConfException"/> naming the row and the field when a text of
    /// <paramref name="row"/> that its reader formats (as <see cref="ConfFormats"/> lists them:
    /// by table and field, or by the row's key and handle, ending or code) would fail or show
    /// braces. Called for each row as the tables load.
    /// </summary>
    public static void CheckRowTexts(ConfRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        foreach (var (field, use) in RowTexts(row))
        {
            if (row.Values.Get(field) is string text && text.Length > 0 && use.FormatProblem(text) is { } problem)
            {
                throw row.Error(field, problem);
            }
        }
    }

    private static IEnumerable<(string Field, TextKey Use)> RowTexts(ConfRow row)
    {
        foreach (var field in ConfFormats.Fields.Where(f => f.Table == row.Table))
        {
            yield return (field.Field, field.Text);
        }
        IReadOnlyDictionary<string, TextKey>? texts = null;
        switch (row.Table)
        {
            case "event_back":
                ConfFormats.EventBacks.TryGetValue((Text(row, "key"), Number(row, "handle")), out texts);
                break;
            case "social_back":
                ConfFormats.SocialBacks.TryGetValue((Text(row, "key"), Number(row, "handle")), out texts);
                break;
            case "social_handle":
                ConfFormats.SocialHandles.TryGetValue(Text(row, "key"), out texts);
                break;
            case "ordeal_item" when ConfFormats.OrdealSucsDesc(Number(row, "ending_type")) is { } sucs:
                yield return ("sucs_desc", sucs);
                break;
            case "ending_flood":
                yield return ("talk", ConfFormats.EndingTalk(Number(row, "type")));
                break;
            case "shop_recode":
                yield return ("msg", ConfFormats.RecodeMsg(Number(row, "code")));
                break;
        }
        foreach (var (field, use) in texts ?? new Dictionary<string, TextKey>())
        {
            yield return (field, use);
        }
    }

    // The row has been read whole, so its keys are there and parse.
    private static string Text(ConfRow row, string key) => row.Values.Get(key) is { } value ? Valdrune.Base.HashCodeTool.ElementText(value) : "";

    private static int Number(ConfRow row, string key) => int.TryParse(Text(row, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private static void Pairs<TRow>(string table, IReadOnlyDictionary<string, IReadOnlyDictionary<int, IReadOnlyList<TRow>>> rows,
        IEnumerable<(string Key, int Handle)> wanted, List<Problem> problems)
    {
        foreach (var (key, handle) in wanted)
        {
            if (!rows.TryGetValue(key, out var handles) || !handles.ContainsKey(handle))
            {
                problems.Add(new(table, key, true, $"no outcome row of handle {handle}: the choice does nothing, or its handler fails."));
            }
        }
    }

    private static void Format(string table, TextKey? key, string? text, List<Problem> problems, string? rowKey = null, string? field = null)
    {
        if (key == null || text == null || key.FormatProblem(text) is not { } problem)
        {
            return;
        }
        var what = field == null ? $"the text \"{key.Key}\"" : $"the {field} of \"{rowKey}\"";
        problems.Add(new(table, rowKey ?? key.Key, false, $"{what}: {problem}."));
    }
}
