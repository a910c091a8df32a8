namespace Valdrune.Game.Tests.DataLint;

/// <summary>What the lint knows of the tables' shapes: the keys of the map tables and the columns that name a row.</summary>
public static class LintTables
{
    /// <summary>
    /// The key columns of every table whose container is a map (a later row with the same keys
    /// silently replaces the earlier one), including the pair tables.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> MapKeys = new Dictionary<string, string[]>
    {
        ["born_item"] = ["id"],
        ["popup_info"] = ["key"],
        ["global_info"] = ["key"],
        ["show_info"] = ["key"],
        ["show_date"] = ["num"],
        ["show_year"] = ["year"],
        ["tribe_item"] = ["name"],
        ["tribe_level"] = ["level"],
        ["figure_item"] = ["id"],
        ["figure_type"] = ["type"],
        ["section_age"] = ["id"],
        ["field_item"] = ["id"],
        ["field_tech"] = ["id"],
        ["goods_item"] = ["id"],
        ["social_item"] = ["key"],
        ["social_asset"] = ["type"],
        ["social_handle"] = ["key"],
        ["oddity_item"] = ["id"],
        ["animal_item"] = ["id"],
        ["vgtable_item"] = ["id"],
        ["behit_item"] = ["id"],
        ["beast_item"] = ["id"],
        ["beast_kind"] = ["kind"],
        ["beast_piety"] = ["kind"],
        ["random_break"] = ["fortune", "field"],
        ["random_child"] = ["fortune", "age"],
        ["fight_desc"] = ["key"],
        ["fight_type"] = ["type"],
        ["offer_kind"] = ["kind"],
        ["offer_item"] = ["id"],
        ["policy_item"] = ["id"],
        ["policy_opt"] = ["id", "opt"],
        ["source_item"] = ["id"],
        ["advert_kind"] = ["kind"],
        ["child_calc"] = ["father", "mother", "field"],
        ["achiev_kind"] = ["kind"],
        ["achiev_item"] = ["id"],
        ["legend_item"] = ["id"],
        ["assist_item"] = ["key"],
        ["ending_item"] = ["type"],
        ["ending_warn"] = ["year"],
        ["ordeal_time"] = ["index"],
        ["ordeal_item"] = ["id"],
        ["ordeal_stage"] = ["stage_id"],
        ["guide_func"] = ["name"],
        ["guide_mode"] = ["name"],
        ["mode_item"] = ["id"],
        ["shop_redeem"] = ["kind"],
        ["shop_recode"] = ["key", "code"],
    };

    /// <summary>The columns that name a row of the grouped and listed tables in findings.</summary>
    private static readonly IReadOnlyDictionary<string, string[]> _group_keys = new Dictionary<string, string[]>
    {
        ["born_desc"] = ["level"],
        ["born_rand"] = ["id"],
        ["trigger_fixed"] = ["key"],
        ["trigger_rand1"] = ["key"],
        ["trigger_rand2"] = ["key"],
        ["tribe_fortune"] = ["level"],
        ["tribe_repute"] = ["level"],
        ["tribe_impact"] = ["level"],
        ["tribe_physic"] = ["level"],
        ["tribe_wisdom"] = ["level"],
        ["social_calc"] = ["id"],
        ["social_help"] = ["id"],
        ["social_back"] = ["key", "handle"],
        ["behit_loss"] = ["level"],
        ["random_beast"] = ["fortune"],
        ["beast_fight"] = ["handle", "section"],
        ["fight_calc"] = ["section"],
        ["fight_gain"] = ["fortune"],
        ["event_calc"] = ["key"],
        ["event_back"] = ["key", "handle"],
        ["child_field"] = ["parent"],
        ["random_goods"] = ["fortune"],
        ["random_tribe1"] = ["fortune"],
        ["random_figure2"] = ["fortune"],
        ["random_figure3"] = ["fortune"],
        ["random_people1"] = ["fortune"],
        ["random_people2"] = ["fortune"],
        ["animal_move"] = ["section"],
        ["ending_flood"] = ["step"],
        ["ordeal_effect"] = ["stage_id"],
        ["ordeal_social"] = ["stage_id", "level"],
        ["ordeal_fight"] = ["ordeal_id"],
        ["ordeal_death"] = ["ordeal_id"],
        ["ordeal_food"] = ["ordeal_id"],
        ["ordeal_tribe"] = ["ordeal_id"],
        ["record_item"] = ["name"],
    };

    /// <summary>The columns that name a row of <paramref name="table"/>, or none.</summary>
    public static IReadOnlyList<string> LabelKeys(string table) =>
        MapKeys.TryGetValue(table, out var keys) ? keys : _group_keys.TryGetValue(table, out keys) ? keys : [];

    /// <summary>The eleven tables whose rows carry effect pairs.</summary>
    public static readonly IReadOnlySet<string> EffectTables = new HashSet<string>
    {
        "field_item", "field_tech", "goods_item", "beast_item", "beast_piety", "animal_move",
        "social_back", "event_back", "offer_item", "policy_opt", "achiev_item",
    };
}
