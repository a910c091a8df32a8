using System.Text.Json.Nodes;

namespace Valdrune.Game.Tests.Events.Life;

/// <summary>Tables that make the chances of these families certain, so that a test sees one road at a time.</summary>
public static class LifeTables
{
    /// <summary>
    /// The plague (21), cold (22) and beast (23) ordeals of the second period (years 36 to 41),
    /// each one stage long with a member and a figure death chance of <paramref name="chance"/>
    /// percent and no death ratio of its own, and no technology that lowers the chances.
    /// </summary>
    public static Dictionary<string, string> Ordeals(int chance = 100) => new()
    {
        ["ordeal_stage"] = "[" + string.Join(",", new[] { 21, 22, 23 }.Select(id =>
            $$"""{"stage_id":{{id}}1,"ordeal_id":{{id}},"desc":"灾年","down_year":36,"up_year":41,"social_death":0,"member_death":{{chance}},"figure_death":{{chance}},"death_ratio":0,"advice":[]}""")) + "]",
        ["ordeal_death"] = "[]",
    };

    /// <summary>One physique level over every value, with the given death and birth rates.</summary>
    public static string Physic(int death_rate, int born_rate) =>
        $$"""[{"level":1,"name":"寻常","down_physic":-1000,"up_physic":1000,"single_power":4.0,"death_rate":{{death_rate}},"born_rate":{{born_rate}}}]""";

    /// <summary>The chances of the mishaps and of the refugees: each key certain, with <paramref name="count"/> people.</summary>
    public static string Chances(int count, int rate = 100) =>
        "[" + string.Join(",", new[] { "DeathPoison", "DeathRiver", "DeathHunt", "DeathCollect", "RefugeeJoin" }.Select(key =>
            $$"""{"key":"{{key}}","rate":{{rate}},"down_limit":-1000,"up_limit":1000,"other_limit":{{count}}}""")) + "]";

    /// <summary>One old-age row for every medical value.</summary>
    public static string Agine(int death_rate, int age_limit) =>
        $$"""[{"down_medical":-2147483648,"up_medical":2147483647,"death_rate":{{death_rate}},"age_limit":{{age_limit}}}]""";

    /// <summary>
    /// The shipped popups, but old age and the mishaps without a yearly cap: the shipped rows tell
    /// them only in the chronicle and the year's records, and these tests look at their popups.
    /// </summary>
    public static Dictionary<string, string> Shown() => new Dictionary<string, string>().Shown();

    public static Dictionary<string, string> Shown(this Dictionary<string, string> tables)
    {
        var rows = JsonNode.Parse(ShippedTables.Read("Config/popup_info")!)!.AsArray();
        foreach (var row in rows)
        {
            if (row!["key"]!.GetValue<string>() is "DeathAgine" or "DeathPoison" or "DeathRiver" or "DeathHunt" or "DeathCollect")
            {
                row["count"] = -1;
            }
        }
        return tables.With("popup_info", rows.ToJsonString());
    }

    public static Dictionary<string, string> With(this Dictionary<string, string> tables, string table, string json)
    {
        tables[table] = json;
        return tables;
    }
}
