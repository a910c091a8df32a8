/*
 * Keeps a complete example row and a constructor for each ordeal and ending table, and tests how
 * their list columns are cleaned while loading. Examples passes the entries on as RowExample
 * values for the check of single keys. The tests below cover what that check cannot see: which
 * list entries are dropped, whether order and repeats survive, and what a text left out becomes.
 */
using Valdrune.Conf;
using static Valdrune.Game.Tests.Config.Rows.MandatoryKeyCheck;

namespace Valdrune.Game.Tests.Config.Rows;

/// <summary>
/// The list columns, such as must, advice and tech_id, are mandatory even though they may end up
/// empty: a row with nothing to list still has to carry the key.
/// </summary>
public sealed class OrdealRowTests
{
    // One complete row per table; the listed keys may be left out.
    private static readonly Dictionary<string, (string Json, Func<ConfRow, object> Make, string[] Optional)> Fixtures = new()
    {
        ["ordeal_time"] = ("""
            {"index":1, "warn_year":-2990, "start_year":-2980, "end_year":-2970, "limit_tribe":[4], "social_tribe":[1, 2, 3]}
            """, r => new OrdealTime(r), []),
        ["ordeal_item"] = ("""
            {"index":1, "kind":2, "id":12, "name":"cold", "desc":"warn", "death_type":3, "ending_type":0,
             "end_desc":"e", "sucs_desc":"s", "fail_desc":"f", "must":[5, 6]}
            """, r => new OrdealItem(r), ["end_desc", "sucs_desc", "fail_desc"]),
        ["ordeal_stage"] = ("""
            {"stage_id":121, "ordeal_id":12, "desc":"d", "down_year":-2980, "up_year":-2975, "social_death":20,
             "member_death":30, "figure_death":10, "death_ratio":15, "advice":[5]}
            """, r => new OrdealStage(r), ["desc"]),
        ["ordeal_effect"] = ("""{"stage_id":121, "field":3, "key":1001, "num":-2}""", r => new OrdealEffect(r), []),
        ["ordeal_food"] = ("""{"ordeal_id":12, "tech_id":5, "field":3, "key":1001, "num":1}""", r => new OrdealFood(r), []),
        ["ordeal_death"] = ("""
            {"ordeal_id":12, "member_death":-10, "figure_death":-5, "death_ratio":-3, "tech_id":[5, 6]}
            """, r => new OrdealDeath(r), []),
        ["ordeal_social"] = ("""
            {"stage_id":121, "level":2, "weight":40, "death_down":5, "death_up":20, "death_desc":"d"}
            """, r => new OrdealSocial(r), []),
        ["ordeal_fight"] = ("""
            {"ordeal_id":14, "down_ratio":0, "up_ratio":0.8, "result":-1, "down_loss":50, "up_loss":100, "impact":0, "desc":"d"}
            """, r => new OrdealFight(r), []),
        ["ordeal_tribe"] = ("""
            {"ordeal_id":14, "name":"n", "ident":-20000, "down_ratio":40, "up_ratio":60, "down_power":5, "up_power":9,
             "down_count":300, "up_count":500, "down_repute":-100, "up_repute":-80}
            """, r => new OrdealTribe(r), []),
        ["ending_item"] = ("""{"type":3, "desc":"{0}"}""", r => new EndingItem(r), []),
        ["ending_flood"] = ("""{"step":1, "type":2, "limit":-1, "talk":"t"}""", r => new EndingFlood(r), []),
        ["ending_warn"] = ("""{"year":-2100, "popup":"p", "record":"r"}""", r => new EndingWarn(r), []),
    };

    /// <summary>The complete example rows, for the key check of every table.</summary>
    internal static IEnumerable<RowExample> Examples => Fixtures.Select(c => new RowExample(c.Key, c.Value.Json, c.Value.Make, c.Value.Optional));

    [Fact]
    public void NonPositiveSizeClassWeightsAreDroppedAndTheRestMoveUp()
    {
        // Both lists mix valid entries with 0 and a negative number, and limit_tribe also repeats
        // 4, so that dropping entries and merging repeats can be told apart.
        var time = new OrdealTime(Row("""
            {"index":1, "warn_year":1, "start_year":2, "end_year":3, "limit_tribe":[4, 0, -1, 4, 5], "social_tribe":[5, 0, -2, 3]}
            """));

        // The two 4s become one. The result is sorted before comparing, so the test does not
        // depend on the order in which limit_tribe yields its entries.
        Assert.Equal([4, 5], time.limit_tribe.Order());
        // Loaded as written: the lint is what keeps a weight of at least 1 for every class.
        Assert.Equal([5, 3], time.social_tribe);
        // SocialWeight counts size classes from 1 and gives 0 outside the list. Of the written [5,
        // 0, -2, 3], class 1 gets 5 and class 2 gets 3, the fourth number written, because the
        // dropped entries leave no gap; classes 0 and 3 get 0.
        Assert.Equal(
            [0, 5, 3, 0],
            new[] { 0, 1, 2, 3 }.Select(time.SocialWeight));
    }

    [Fact]
    public void TechnologyListsComeFromTheirOwnKeysWithoutNonPositiveIds()
    {
        // The three texts end_desc, sucs_desc and fail_desc are left out on purpose, to be checked
        // below along with the list.
        var item = new OrdealItem(Row("""
            {"index":1, "kind":1, "id":11, "name":"n", "desc":"d", "death_type":4, "ending_type":3, "must":[7, 0, -3, 8]}
            """));
        var stage = new OrdealStage(Row("""
            {"stage_id":1, "ordeal_id":11, "down_year":1, "up_year":2, "social_death":0, "member_death":0,
             "figure_death":0, "death_ratio":0, "advice":[0, 9]}
            """));
        // A list with no positive id at all is valid and loads as empty.
        var death = new OrdealDeath(Row("""
            {"ordeal_id":11, "member_death":0, "figure_death":0, "death_ratio":0, "tech_id":[-1, 0]}
            """));

        // The ids that remain keep the order in which they were written.
        Assert.Equal([7, 8], item.musts);
        // Optional texts that are absent load as empty text, not null.
        Assert.Equal(("", "", ""), (item.end_desc, item.sucs_desc, item.fail_desc));
        Assert.Equal([9], stage.advices);
        Assert.Equal("", stage.desc);
        Assert.Empty(death.tech_id);
    }

    [Fact]
    public void AListThatIsNotAnArrayFailsNamingItsKey()
    {
        // A single number is not taken as a list of one. Every other mandatory key is present, so
        // the failure can only come from must.
        var error = Assert.Throws<ConfException>(() => new OrdealItem(Row("""
            {"index":1, "kind":1, "id":11, "name":"n", "desc":"d", "death_type":4, "ending_type":3, "must":7}
            """)));
        Assert.Equal("must", error.Key);
    }
}
