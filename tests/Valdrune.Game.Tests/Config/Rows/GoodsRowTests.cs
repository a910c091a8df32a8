/*
 * Keeps a complete example row and a constructor for each goods, animal, hazard and beast table,
 * and tests that a goods row loads without effects. Examples hands the entries on as RowExample
 * values for checking keys one by one. The JSON must name exactly the keys its constructor reads,
 * since MandatoryKeyCheck.Verify reports an unread key as a failure.
 */
using Valdrune.Conf;
using static Valdrune.Game.Tests.Config.Rows.MandatoryKeyCheck;

namespace Valdrune.Game.Tests.Config.Rows;

public sealed class GoodsRowTests
{
    /// <summary>
    /// Entries whose row has an effect pair list effect_key1 as optional; the others list nothing,
    /// so each of their keys is mandatory.
    /// </summary>
    private static readonly Dictionary<string, (Func<ConfRow, object> Make, string Json, string[] Optional)> _cases = new()
    {
        ["goods_item"] = (r => new GoodsItem(r), """{"effect_key1":1,"effect_num1":3,"id":11,"type":2,"name":"石斧","desc":"d","social":1,"impact":2,"field":2}""", ["effect_key1"]),
        ["oddity_item"] = (r => new OddityItem(r), """{"id":1,"name":"流星","weight":5}""", []),
        ["animal_item"] = (r => new AnimalItem(r), """{"id":1,"name":"鹿"}""", []),
        ["vgtable_item"] = (r => new VgtableItem(r), """{"id":1,"name":"粟"}""", []),
        ["behit_item"] = (r => new BehitItem(r), """{"id":1,"name":"洪水","other_weight":20,"self_weight":0}""", []),
        ["behit_loss"] = (r => new BehitLoss(r), """{"level":1,"other_weight":50,"self_weight":50,"down_loss":5,"up_loss":10,"desc":"d"}""", []),
        ["beast_item"] = (r => new BeastItem(r), """{"effect_key1":8,"effect_num1":-2,"id":1,"kind":3,"name":"虎","power":50,"down_days":10,"up_days":30,"effect_desc":"d"}""", ["effect_key1"]),
        ["beast_kind"] = (r => new BeastKind(r), """
            {"kind":3,"name":"凶","desc":"d","ident":-1,"relation":-5,"die_fortune":1,"die_physic":2,"die_wisdom":3,"die_talent":4,
             "die_impact":5,"out_impact":6,"die_desc":"a","out_desc":"b","occur_desc":"{0}"}
            """, []),
        ["beast_piety"] = (r => new BeastPiety(r), """{"effect_key1":3,"effect_num1":1,"kind":1,"fortune":-5,"desc":"d"}""", ["effect_key1"]),
        ["beast_fight"] = (r => new BeastFight(r), """{"handle":1,"section":1,"down_ratio":0,"up_ratio":0.5,"weight":60,"result":0,"down_loss":10,"up_loss":20,"loss_desc":"{0}"}""", []),
        ["animal_move"] = (r => new AnimalMove(r), """{"effect_key1":12,"effect_num1":20,"section":1,"down_power":0,"up_power":2.5,"weight":100,"down_loss":0,"up_loss":5,"loss_desc":"{0}"}""", ["effect_key1"]),
    };

    /// <summary>The complete example rows, for the key check of every table.</summary>
    internal static IEnumerable<RowExample> Examples => _cases.Select(c => new RowExample(c.Key, c.Value.Json, c.Value.Make, c.Value.Optional));

    [Fact]
    public void ARowWithoutEffectsStillLoads()
    {
        // Removing only effect_key1 leaves effect_num1 behind in the row. Reading stops at the
        // missing key, so the leftover number is neither used nor reported, effects stays empty,
        // and GetEffect answers 0 rather than failing.
        var goods = new GoodsItem(Without(_cases["goods_item"].Json, "effect_key1"));
        Assert.Empty(goods.effects);
        Assert.Equal(0f, goods.GetEffect(EffectType.Fortune));
    }
}
