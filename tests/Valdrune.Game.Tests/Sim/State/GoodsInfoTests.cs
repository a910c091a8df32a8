/*
 * Tests the goods a tribe owns: gaining them, their one-shot and lasting effects, the sums over
 * them, and saving and loading. xUnit creates a new instance of the class for each test case, so
 * each case works on its own world, which Dispose releases. A test calls AddGoods or Init on the
 * goods part, then reads back the set, the search spent and the tribe's own values. The expected
 * numbers come from the goods rows in the world that BFixture builds, so changing those rows
 * changes them.
 */
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.State;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, which keeps static state shared
/// between them from changing in the middle of a test.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class GoodsInfoTests : IDisposable
{
    private readonly TribeWorld _world = BFixture.World();

    /// <summary>
    /// Read through the world at each use rather than stored, so a check made after a reload sees
    /// the state the tribe has then.
    /// </summary>
    private TribeInfo Tribe => _world.Tribe;
    private GoodsInfo Goods => _world.Tribe.GoodsInfo;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void GoodsThatAreNotARowAreIgnoredEntirely()
    {
        var food = new BFixture.FoodCounter(Tribe);
        // The whole tribe is compared as packed text, so a side effect on a saved value outside
        // the goods part would fail the test too.
        var before = JsonTool.Encode(Tribe.Pack());

        Goods.AddGoods(999, 5f);

        Assert.Equal(0f, Goods.UseSearch);
        Assert.Empty(Goods.GoodsSet);
        Assert.Equal(0, food.Count);
        Assert.Equal(before, JsonTool.Encode(Tribe.Pack()));
    }

    [Fact]
    public void GainingGoodsAppliesTheOneShotEffectsOnceAndTheLastingOnesWhileOwned()
    {
        // Starting values are taken first because the tribe may already have some; the checks then
        // measure only what goods 1 add: fortune 3, food rate 20 and impact 2.
        var fortune = Tribe.Fortune.Value;
        var rate = Tribe.GetEffect((int)EffectType.ObtfoodR);
        var impact = Tribe.Timpact.Value;
        var food = new BFixture.FoodCounter(Tribe);

        Goods.AddGoods(1, 4f);

        Assert.True(Goods.IsExist(1));
        Assert.Equal(4f, Goods.UseSearch);
        Assert.Equal(fortune + 3, Tribe.Fortune.Value);
        Assert.Equal(rate + 20f, Tribe.GetEffect((int)EffectType.ObtfoodR));
        Assert.Equal(impact + 2, Tribe.Timpact.Value);
        Assert.Equal(1, food.Count);

        // Loading the same tribe restores the fortune as saved and does not raise it again.
        Tribe.Init(BFixture.ThroughText(Tribe.Pack()));

        Assert.Equal(fortune + 3, Tribe.Fortune.Value);
        Assert.True(Goods.IsExist(1));
        Assert.Equal(rate + 20f, Tribe.GetEffect((int)EffectType.ObtfoodR));
    }

    [Fact]
    public void GainingOwnedGoodsAgainSpendsAgainAndRepeatsTheOneShotEffects()
    {
        var fortune = Tribe.Fortune.Value;

        Goods.AddGoods(1, 2.5f);
        Goods.AddGoods(1, 1f);

        // Both calls count for search (2.5 + 1 = 3.5) and fortune (3 + 3 = 6), but goods 1 are in
        // the set once, so the lasting rate stays 20 and does not become 40.
        Assert.Equal([1], Goods.GoodsSet);
        Assert.Equal(3.5f, Goods.UseSearch);
        Assert.Equal(fortune + 6, Tribe.Fortune.Value);
        Assert.Equal(20f, Goods.GetEffect((int)EffectType.ObtfoodR));
    }

    [Fact]
    public void PerFieldSumsCountTheGoodsWhoseRowBelongsToTheField()
    {
        Goods.AddGoods(2, 0f);
        Goods.AddGoods(3, 0f);

        // Effect 12 gives 4 in field 2, 7 in field 5 and nothing in field 1; the overload without
        // a field adds them all, 4 + 7 = 11.
        Assert.Equal(4f, Goods.GetEffect(2, 12));
        Assert.Equal(7f, Goods.GetEffect(5, 12));
        Assert.Equal(0f, Goods.GetEffect(1, 12));
        Assert.Equal(11f, Goods.GetEffect(12));
        Assert.Equal(5, Goods.GetImpact());
    }

    [Fact]
    public void PackingAndLoadingKeepsTheGoodsAndTheSearchSpent()
    {
        Goods.AddGoods(3, 0.1f);
        Goods.AddGoods(1, 12f);
        var saved = BFixture.ThroughText(Goods.Pack());

        // Init without a save runs first, so what is checked afterwards comes from the saved
        // table. Goods 3 were gained before goods 1, and that order must survive.
        Goods.Init();
        Goods.Init(saved);

        Assert.Equal([3, 1], Goods.GoodsSet);
        Assert.Equal(12.1f, Goods.UseSearch);
        Assert.Equal(JsonTool.Encode(saved), JsonTool.Encode(Goods.Pack()));
    }

    [Theory]
    [InlineData("""{"search":12.5}""", 0f)]
    [InlineData("""{"search":12.5, "goods":{}}""", 12.5f)]
    [InlineData("""{"search":"7", "goods":[]}""", 7f)]
    [InlineData("""{}""", 0f)]
    public void TheSearchSpentIsReadOnlyWithGoodsSaved(string text, float search)
    {
        // Goods 2 and their 3 search must be gone after the load, which replaces state instead of
        // adding to it. In the cases, 12.5 is ignored without a "goods" key, yet even an empty
        // table there is enough for it to be read.
        Goods.AddGoods(2, 3f);

        Goods.Init(JsonTool.DecodeTable(text));

        Assert.Empty(Goods.GoodsSet);
        Assert.Equal(search, Goods.UseSearch);
    }

    [Fact]
    public void GoodsTheGameDataNoLongerHasStayOwnedThroughSavesAndTheSumsSkipThem()
    {
        using var log = new BFixture.LogCapture();

        Goods.Init(JsonTool.DecodeTable("""{"search":1, "goods":[2, 404]}"""));

        Assert.Equal([2, 404], Goods.GoodsSet);
        Assert.True(Goods.IsExist(404));
        Assert.Equal(1, Goods.GetImpact());
        Assert.Single(log.Warnings, w => w.Contains("404"));
        // The next save keeps it, so that a row that comes back finds it owned.
        Assert.Equal("[2, 404]", JsonTool.Encode(Goods.Pack()["goods"]));
    }

    /// <summary>
    /// A good entry comes before the bad value in each case, so these show that one bad value fails
    /// the whole call instead of being skipped.
    /// </summary>
    [Theory]
    [InlineData("""{"goods":[1, "x"]}""")]
    [InlineData("""{"goods":[1, null]}""")]
    [InlineData("""{"goods":[1], "search":"much"}""")]
    public void AMalformedSaveFailsTheLoad(string text)
    {
        Assert.Throws<FormatException>(() => Goods.Init(JsonTool.DecodeTable(text)));
    }
}
