/*
 * Checks the row types for achievements, legends, modes, guides, records and the shop. The
 * fixtures pair a complete JSON row with its constructor and the keys that may be missing, and
 * Examples hands them to RowKeyTests for the key check. The fact below covers what that check does
 * not: how id lists are filtered while a row is made.
 */
using Valdrune.Conf;
using static Valdrune.Game.Tests.Config.Rows.MandatoryKeyCheck;

namespace Valdrune.Game.Tests.Config.Rows;

public sealed class ProfileRowTests
{
    // One complete row per table; the listed keys may be left out.
    private static readonly Dictionary<string, (string Json, Func<ConfRow, object> Make, string[] Optional)> Fixtures = new()
    {
        ["achiev_kind"] = ("""
            {"kind":1, "grade":3, "name":"people", "stat":1, "use":1, "start":101}
            """, r => new AchievKind(r), []),
        ["achiev_item"] = ("""
            {"effect_key1":1, "effect_num1":2, "id":101, "kind":1, "next":102, "name":"n", "desc":"{0} {1}", "limit":10}
            """, r => new AchievItem(r), ["effect_key1"]),
        ["legend_item"] = ("""
            {"id":1, "grade":1, "name":"n", "desc":"{0}{1}{2}{3}", "count_limit":1000, "tech_limit":[3, 4]}
            """, r => new LegendItem(r), []),
        ["mode_item"] = ("""
            {"id":2, "name":"culture", "save":"s", "file":"Cture", "guide":"mode2", "suggest":"about", "prompt":"warn",
             "born_ratio":100, "tech_ratio":150, "figure_ratio":120, "search_ratio":110, "work_limit":2, "achiev_limit":105}
            """, r => new ModeItem(r), ["prompt"]),
        ["guide_func"] = ("""{"name":"alloc", "open":1}""", r => new GuideFunc(r), []),
        ["guide_mode"] = ("""{"name":"mode1", "open":0}""", r => new GuideMode(r), []),
        ["record_item"] = ("""{"name":"MemberDecS", "ch_name":"c", "index":3}""", r => new RecordItem(r), []),
        ["shop_redeem"] = ("""{"kind":1, "name":"pack", "desc":"d", "goods":[7, 8]}""", r => new ShopRedeem(r), []),
        ["shop_recode"] = ("""{"key":"RedeemCheck", "code":404, "msg":"m {0}"}""", r => new ShopRecode(r), []),
    };

    /// <summary>The complete example rows, for the key check of every table.</summary>
    internal static IEnumerable<RowExample> Examples => Fixtures.Select(c => new RowExample(c.Key, c.Value.Json, c.Value.Make, c.Value.Optional));

    /// <summary>
    /// Ids start at 1, so zero and negative elements are dropped without an error, while order and
    /// duplicates survive: [9, 0, -4, 2, 9] becomes [9, 2, 9]. A list with nothing left, such as
    /// [0], gives an empty list and not a failure.
    /// </summary>
    [Fact]
    public void IdListsLeaveOutZeroAndBelowAndKeepTheRestInOrder()
    {
        var legend = new LegendItem(Row("""
            {"id":1, "grade":1, "name":"n", "desc":"d", "count_limit":0, "tech_limit":[9, 0, -4, 2, 9]}
            """));
        var pack = new ShopRedeem(Row("""{"kind":1, "name":"n", "desc":"d", "goods":[0]}"""));

        // The repeated 9 shows that the result is a list in file order and not a set.
        Assert.Equal([9, 2, 9], legend.tech_limit);
        Assert.Empty(pack.goods);
    }
}
