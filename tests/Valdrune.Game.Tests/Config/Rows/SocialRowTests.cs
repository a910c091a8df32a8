/*
 * Checks the row types for relations between tribes and for fights. The fixtures give a complete
 * row per table with the keys that may be missing, and RowKeyTests runs the key check over them
 * through Examples. The two facts add what removing keys cannot show: the defaults of missing
 * texts, the failure on null, and which numbers may be fractions.
 */
using Valdrune.Conf;
using static Valdrune.Game.Tests.Config.Rows.MandatoryKeyCheck;

namespace Valdrune.Game.Tests.Config.Rows;

public sealed class SocialRowTests
{
    // One complete row per table; the listed keys may be left out.
    private static readonly Dictionary<string, (string Json, Func<ConfRow, object> Make, string[] Optional)> Fixtures = new()
    {
        ["social_item"] = ("""{"id":1, "key":"SocialWar", "name":"war"}""", r => new SocialItem(r), []),
        ["social_calc"] = ("""
            {"id":1, "rate":30, "down_limit":-100, "up_limit":-20, "other_limit":2, "resort_limit":-50, "repute":-3}
            """, r => new SocialCalc(r), []),
        ["social_help"] = ("""
            {"id":4, "rate":50, "down_limit":20, "up_limit":100, "other_limit":1, "repute":2, "relation":5}
            """, r => new SocialHelp(r), []),
        ["social_back"] = ("""
            {"effect_key1":12, "effect_num1":5, "key":"SocialWar", "handle":1, "weight":60, "repute":-2,
             "relation":-10, "down_days":10, "up_days":30, "effect_field":2, "popup":"p", "record1":"a", "record2":"b"}
            """, r => new SocialBack(r), ["effect_key1", "popup", "record1", "record2"]),
        ["social_asset"] = ("""
            {"type":1, "name":"goods", "exsort_weight":0, "give_weight":10, "swap_weight":5}
            """, r => new SocialAsset(r), []),
        ["social_handle"] = ("""
            {"key":"DoKind", "name":"gift", "limit1":10, "limit2":3, "fortune":-1, "relation":8,
             "verify":"sure?", "record1":"a", "record2":"b"}
            """, r => new SocialHandle(r), ["verify", "record1", "record2"]),
        ["social_attack"] = ("""{"down_limit":-100, "up_limit":0, "repute":-5, "help_id":3}""", r => new SocialAttack(r), []),
        ["fight_type"] = ("""
            {"type":1, "name":"even", "down_ratio":0.5, "up_ratio":2, "win_impact":3, "fail_impact":-3, "draw_impact":0}
            """, r => new FightType(r), []),
        ["fight_calc"] = ("""
            {"section":1, "down_ratio":0, "up_ratio":0.75, "weight":40, "result":-1, "down_lossa":10, "up_lossa":30,
             "down_lossd":0, "up_lossd":10, "attack_desc":"a", "defense_desc":"d", "result_desc":"r"}
            """, r => new FightCalc(r), []),
        ["fight_gain"] = ("""{"fortune":2, "type":1, "win_rate":30, "fail_rate":20}""", r => new FightGain(r), []),
    };

    /// <summary>The complete example rows, for the key check of every table.</summary>
    internal static IEnumerable<RowExample> Examples => Fixtures.Select(c => new RowExample(c.Key, c.Value.Json, c.Value.Make, c.Value.Optional));

    [Fact]
    public void AnOutcomeWithoutTextsHasEmptyTextsButANullTextStillFails()
    {
        // The row leaves out effect_key1 and effect_num1 together and still loads. In the fixture
        // effect_num1 is not optional, so the number is needed once its key is present.
        var back = new SocialBack(Row("""
            {"key":"SocialWar", "handle":2, "weight":100, "repute":0, "relation":0, "down_days":1, "up_days":1, "effect_field":-1}
            """));
        // A missing text becomes an empty string, so code that shows it need not handle null.
        Assert.Equal(("", "", ""), (back.popup, back.record1, back.record2));

        // Optional means that the key may be absent, not that its value may be null. The row also
        // lacks record1 and record2, which is allowed, so the error must name verify.
        var error = Assert.Throws<ConfException>(() => new SocialHandle(Row("""
            {"key":"DoAlly", "name":"ally", "limit1":10, "limit2":0, "fortune":0, "relation":0, "verify":null}
            """)));
        Assert.Equal("verify", error.Key);
    }

    [Fact]
    public void BattleRatiosTakeFractionsAndTextsWhileTheirOutcomesStayWhole()
    {
        // A ratio may be a JSON number or text holding one. 0.25 and 1.5 have exact float values,
        // so they can be compared without a tolerance.
        var type = new FightType(Row("""
            {"type":2, "name":"n", "down_ratio":"0.25", "up_ratio":1.5, "win_impact":1, "fail_impact":1, "draw_impact":1}
            """));
        Assert.Equal((0.25f, 1.5f), (type.down_ratio, type.up_ratio));

        // The ratio bounds of this row are whole numbers, which a float field accepts. Only
        // result, at 0.5, breaks a rule, because it is read as an integer.
        var error = Assert.Throws<ConfException>(() => new FightCalc(Row("""
            {"section":1, "down_ratio":0, "up_ratio":1, "weight":40, "result":0.5, "down_lossa":0, "up_lossa":0,
             "down_lossd":0, "up_lossd":0, "attack_desc":"a", "defense_desc":"d", "result_desc":"r"}
            """)));
        Assert.Equal("result", error.Key);
    }
}
