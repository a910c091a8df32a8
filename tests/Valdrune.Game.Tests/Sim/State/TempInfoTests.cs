/*
 * Checks effects that last a number of days: how they count for one field or for all, when they
 * end, and that a save leaves them out. AddTemp puts an effect in a list and has the tribe
 * recompute; each day change lowers the days left and removes what is spent. The tests move the
 * world's clock forward and compare the list and the sums.
 */
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.State;

[Collection(EngineStatics.Name)]
public sealed class TempInfoTests : IDisposable
{
    private readonly TribeWorld _world = BFixture.World();

    private TribeInfo Tribe => _world.Tribe;
    private TempInfo Temps => _world.Tribe.TempInfo;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Zero or fewer days still last until the next day change. The smallest int is included
    /// because taking one from it can wrap to a large positive number, which would keep the effect
    /// alive.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(int.MinValue, 1)]
    public void AnEffectIsGoneAfterItsDays(int days, int gone_after)
    {
        var food = (int)EffectType.Obtfood;
        // The tribe may have food effects of its own, so the test compares against this value and
        // not against zero.
        var baseline = Tribe.GetEffect(food);
        Temps.AddTemp(-1, days, food, 5f);

        // For an effect of one day this moves no days at all, so it is checked right after being
        // added.
        _world.Days(gone_after - 1);
        Assert.Single(Temps.TempDict);
        Assert.Equal(baseline + 5f, Tribe.GetEffect(food));

        _world.Days(1);
        Assert.Empty(Temps.TempDict);
        Assert.Equal(baseline, Tribe.GetEffect(food));
    }

    [Fact]
    public void AnEffectForEveryFieldCountsInEachFieldAndOneForAFieldOnlyThere()
    {
        var key = (int)EffectType.FoodA + 10000;
        Temps.AddTemp(-1, 5, key, 10f);
        Temps.AddTemp(2, 5, key, 3f);
        Temps.AddTemp(2, 5, (int)EffectType.Obtfood, 100f);

        // Field -1 stands for every field: field 2 gets 10 + 3, the others get the 10 alone. The
        // 100 has another key and stays out.
        Assert.Equal(13f, Temps.GetEffect(2, key));
        Assert.Equal(10f, Temps.GetEffect(5, key));
        Assert.Equal(10f, Temps.GetEffect(1, key));
        Assert.Equal(13f, Temps.GetEffect(key));
    }

    [Fact]
    public void AddingAnEffectRecomputesThePowerAndAnnouncesTheFood()
    {
        var food = new BFixture.FoodCounter(Tribe);
        var power = Tribe.Power.Value;

        var data = Temps.AddTemp(-1, 10, (int)EffectType.Power, 40f);

        Assert.Equal((-1, 10, (int)EffectType.Power, 40f), (data.Field, data.Days, data.EffectKey, data.EffectNum));
        Assert.True(Tribe.Power.Value > power);
        Assert.Equal(1, food.Count);
    }

    [Fact]
    public void SpentEffectsLeaveTogetherTheOthersKeepTheirOrderAndTheTribeRecomputesOnce()
    {
        var a = Temps.AddTemp(1, 5, 12, 1f);
        Temps.AddTemp(2, 1, 12, 2f);
        var c = Temps.AddTemp(3, 4, 12, 3f);
        Temps.AddTemp(4, 1, 12, 4f);
        // The counter starts after the four adds, since each of them announces the food too.
        var food = new BFixture.FoodCounter(Tribe);

        // The days go from 5, 1, 4, 1 to 4, 0, 3, 0, so two effects end together but cause a
        // single recompute.
        _world.Days(1);

        Assert.Equal([a, c], Temps.TempDict);
        Assert.Equal([4, 3], Temps.TempDict.Select(t => t.Days));
        Assert.Equal(1, food.Count);

        // A day with nothing spent does not recompute.
        _world.Days(1);
        Assert.Equal(1, food.Count);
    }

    [Fact]
    public void TemporaryEffectsAreNotSaved()
    {
        Temps.AddTemp(-1, 30, 12, 1f);
        Temps.AddTemp(2, 30, 13, 1f);
        Temps.AddTemp(5, 30, 14, 1f);

        Assert.Empty(Temps.Pack());
        Tribe.Init(BFixture.ThroughText(Tribe.Pack()));

        Assert.Empty(Temps.TempDict);
    }
}
