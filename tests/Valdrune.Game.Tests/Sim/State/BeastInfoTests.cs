/*
 * Exercises the tribe's record of beasts: the visitor that counts down day by day, the sets of
 * met, killed, expelled and worshipped beasts, and the effects and impact they add up to. The
 * tests change that record through its Add and Del calls, let days pass on the world from
 * BFixture, then compare sums, sets and notices. xUnit builds a new instance per test case, so a
 * case starts with its own world and an empty list of departures, and Dispose releases the world
 * afterwards. Later tests send the state through save text and load it back.
 */
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.State;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that share the engine's
/// static state do not overlap.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class BeastInfoTests : IDisposable
{
    private const int Food = (int)EffectType.Obtfood;
    private readonly TribeWorld _world = BFixture.World();
    /// <summary>
    /// Ids of departed visitors in the order their leave notices came.
    /// </summary>
    private readonly List<int> _left = [];

    /// <summary>
    /// Field initialisers run before the constructor body, so the world already exists when the
    /// leave notice is subscribed.
    /// </summary>
    public BeastInfoTests() => Beasts.OnBeastLeave += _left.Add;

    private TribeInfo Tribe => _world.Tribe;
    private BeastInfo Beasts => _world.Tribe.BeastInfo;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AVisitorCountsWhileItStaysAndLeavesOnTheLastDayHandler()
    {
        var food = new BFixture.FoodCounter(Tribe);

        Beasts.AddCome(1, 3);

        Assert.Equal(1, food.Count);
        Assert.Equal(-6f, Beasts.GetEffect(Food));
        // The stay of 3 is down to 1 after two days; the third day ends it.
        _world.Days(2);
        Assert.Empty(_left);
        Assert.Equal((1, 1), (Beasts.ComeBeast, Beasts.StayDays));
        Assert.Equal(-6f, Beasts.GetEffect(Food));

        _world.Days(1);

        Assert.Equal([1], _left);
        Assert.Equal((-1, -1), (Beasts.ComeBeast, Beasts.StayDays));
        Assert.Equal(0f, Beasts.GetEffect(Food));
        // One food notice for the arrival and one for the departure.
        Assert.Equal(2, food.Count);
        Assert.False(Beasts.IsOccur(1), "meeting a beast is recorded by the event, not by its visit");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void AVisitorOfADayOrLessLeavesAtTheNextDay(int days)
    {
        Beasts.AddCome(3, days);

        _world.Days(1);

        Assert.Equal([3], _left);
    }

    [Fact]
    public void ASecondVisitorReplacesTheFirstWithoutALeaveNotice()
    {
        Beasts.AddCome(1, 5);
        _world.Days(1);

        Beasts.AddCome(3, 2);

        // 9 is the second visitor's effect alone; if the first still counted, its −6 would bring
        // the sum down to 3.
        Assert.Equal(9f, Beasts.GetEffect(Food));
        // The new stay of 2 replaces the 4 days the first visitor had left, so the departure falls
        // on the second day from here.
        _world.Days(1);
        Assert.Empty(_left);
        _world.Days(1);
        Assert.Equal([3], _left);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void AVisitorIdBelow1NeverCountsDown(int id)
    {
        Beasts.AddCome(id, 1);

        _world.Days(3);

        Assert.Empty(_left);
        // The stay is still 1 after three days, so the countdown skips such an id altogether.
        Assert.Equal((id, 1), (Beasts.ComeBeast, Beasts.StayDays));
    }

    [Fact]
    public void KilledAndDrivenAwayBeastsAreKeptApartAndAddTheirKindsImpact()
    {
        var impact = Tribe.Timpact.Value;

        // Beast 3 is killed twice on purpose: the expected 10 + 1 + 1 has one term per distinct
        // beast, so the repeat must not add up.
        Beasts.AddDeath(3);
        Beasts.AddDeath(3);
        Beasts.AddExpel(1);
        Beasts.AddExpel(2);

        Assert.True(Beasts.IsDeath(3));
        Assert.False(Beasts.IsExpel(3));
        Assert.True(Beasts.IsExpel(1));
        Assert.False(Beasts.IsDeath(1));
        Assert.Equal(10 + 1 + 1, Beasts.GetImpact());
        Assert.Equal(impact + 12, Tribe.Timpact.Value);
    }

    [Fact]
    public void WorshipAddsTheKindsEffectPerBeastUntilItIsRemoved()
    {
        var food = new BFixture.FoodCounter(Tribe);
        var power = Tribe.Power.Value;

        Beasts.AddPiety(1);
        Beasts.AddPiety(2);
        Beasts.AddPiety(3);

        Assert.Equal(3f + 3f, Beasts.GetEffect(Food));
        Assert.Equal(50f, Beasts.GetEffect((int)EffectType.Power));
        Assert.True(Tribe.Power.Value > power);

        Beasts.DelPiety(3);
        Beasts.DelPiety(2);

        Assert.Equal(3f, Beasts.GetEffect(Food));
        Assert.Equal(0f, Beasts.GetEffect((int)EffectType.Power));
        Assert.Equal([1], Beasts.PietySet);
        Assert.Equal(power, Tribe.Power.Value);
        // Three beasts added and two removed make five changes, and the food listener hears of
        // each one.
        Assert.Equal(5, food.Count);
    }

    [Fact]
    public void TheWorshippedBeastsStayInTheOrderTheyWereWorshipped()
    {
        Beasts.AddPiety(1);
        Beasts.AddPiety(2);
        Beasts.AddPiety(3);
        Beasts.DelPiety(2);
        // Beast 4 is not worshipped yet, so removing it changes nothing; added afterwards, it
        // joins at the end.
        Beasts.DelPiety(4);

        Beasts.AddPiety(4);

        Assert.Equal([1, 3, 4], Beasts.PietySet);
        // Numbers decoded from text come back boxed as double, so they must be unboxed as double
        // before the cast to int.
        Assert.Equal([1, 3, 4], BFixture.ThroughText(Beasts.Pack()).GetList("pietys")!.Select(v => (int)(double)v!));
    }

    [Fact]
    public void TheVisitorAndTheWorshippedBeastsAddUp()
    {
        Beasts.AddPiety(1);
        Beasts.AddCome(3, 4);

        Assert.Equal(9f + 3f, Beasts.GetEffect(Food));
    }

    [Fact]
    public void ABeastWhoseKindHasNoRowsAddsNothingAndIsWarnedAboutOnce()
    {
        using var log = new BFixture.LogCapture();

        Beasts.AddPiety(4);
        Beasts.AddDeath(4);
        Beasts.AddExpel(4);
        // Both sums are asked here and again below, so a warning repeated at each call would push
        // the count past 2.
        Beasts.GetEffect(Food);
        Beasts.GetImpact();

        Assert.Equal(0f, Beasts.GetEffect(Food));
        Assert.Equal(0, Beasts.GetImpact());
        Assert.Equal(2, log.Warnings.Count(w => w.Contains('9')));
    }

    [Fact]
    public void SavingDuringAVisitKeepsTheFourSetsButNotTheVisitor()
    {
        Beasts.AddOccur(1);
        Beasts.AddOccur(3);
        Beasts.AddDeath(3);
        Beasts.AddExpel(2);
        Beasts.AddPiety(1);
        Beasts.AddCome(3, 10);
        // The tribe's food effect without the beasts' share, so that the check after loading can
        // add just the 3 of the worshipped beast.
        var baseline = Tribe.GetEffect(Food) - Beasts.GetEffect(Food);

        Tribe.Init(BFixture.ThroughText(Tribe.Pack()));

        Assert.Equal(-1, Beasts.ComeBeast);
        Assert.Equal([1, 3], Beasts.OccurSet);
        Assert.Equal([3], Beasts.DeathSet);
        Assert.Equal([2], Beasts.ExpelSet);
        Assert.Equal([1], Beasts.PietySet);
        Assert.Equal(baseline + 3f, Tribe.GetEffect(Food));
        Assert.Equal("""{"occurs":[1, 3], "deaths":[3], "expels":[2], "pietys":[1]}""", JsonTool.Encode(Beasts.Pack()));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("""{}""")]
    public void LoadingWithoutATableForgetsEveryBeast(string? text)
    {
        Beasts.AddOccur(1);
        Beasts.AddPiety(1);
        Beasts.AddCome(1, 5);

        Beasts.Init(text == null ? null : JsonTool.DecodeTable(text));

        Assert.Empty(Beasts.OccurSet);
        Assert.Empty(Beasts.PietySet);
        Assert.Equal((-1, -1), (Beasts.ComeBeast, Beasts.StayDays));
    }

    [Fact]
    public void BeastsTheGameDataNoLongerHasStayMetThroughSavesAndTheSumsSkipThem()
    {
        using var log = new BFixture.LogCapture();
        // Beast 66 enters the killed set below, and the impact must still equal this value.
        var impact = Beasts.GetImpact();

        Beasts.Init(JsonTool.DecodeTable("""{"occurs":[1, 66], "deaths":[66], "pietys":[3]}"""));

        Assert.Equal([1, 66], Beasts.OccurSet);
        Assert.Equal([66], Beasts.DeathSet);
        Assert.True(Beasts.IsOccur(66));
        Assert.Equal([3], Beasts.PietySet);
        Assert.Equal(impact, Beasts.GetImpact());
        // Beast 66 stands in two sets and still gets a single warning.
        Assert.Single(log.Warnings, w => w.Contains("66"));
        Assert.Equal("[1, 66]", JsonTool.Encode(Beasts.Pack()["occurs"]));
    }

    [Theory]
    [InlineData("""{"occurs":[1, "b"]}""")]
    [InlineData("""{"pietys":[1.5]}""")]
    [InlineData("""{"deaths":3}""")]
    public void AMalformedSaveFailsTheLoad(string text)
    {
        // The cases are a word among the ids, a fractional id, and a number where a list belongs;
        // none may be skipped silently.
        Assert.Throws<FormatException>(() => Beasts.Init(JsonTool.DecodeTable(text)));
    }
}
