/*
 * Tests what event handlers inherit: the yearly popup cap, the draw and application of outcomes,
 * the arrival of new people and the test of importance. Probe classes open these members to the
 * tests, one kind for special events and one for activities, which treat weights, fortune and
 * negative days differently. World supplies small tables in place of the shipped ones, so expected
 * values can be read from Backs and Popups.
 */
using Valdrune.Data;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Sim;

namespace Valdrune.Game.Tests.Events.Framework;

[Collection(EngineStatics.Name)]
public sealed class EventHandlerBaseTests
{
    /// <summary>
    /// The weights under handle 1 add up to 90 on purpose, which leaves a tenth of the rolls
    /// without an outcome. Handle 2 has one certain row whose fortune of 1000 is far beyond the
    /// range.
    /// </summary>
    private const string Backs = """
        [
        {"key": "Omen", "handle": 1, "weight": 60, "fortune": 8, "tribe_repute": 2, "chief_impact": 3, "down_days": -1, "up_days": -1, "effect_field": -1, "effect_key1": 104, "effect_num1": 0.5},
        {"key": "Omen", "handle": 1, "weight": 30, "fortune": -5, "tribe_repute": 0, "chief_impact": 0, "down_days": 5, "up_days": 5, "effect_field": 2, "effect_key1": 105, "effect_num1": 1, "effect_key2": 106, "effect_num2": 2},
        {"key": "Omen", "handle": 2, "weight": 100, "fortune": 1000, "tribe_repute": 0, "chief_impact": 0, "down_days": 0, "up_days": 0, "effect_field": -1}
        ]
        """;

    // Popup rows of the probes' keys: "Omen" with a yearly cap of 2, "Never" 0, "Always" −1.
    private const string Popups = """
        [
        {"key": "Omen", "title": "t", "content": "c", "count": 2, "first": "好"},
        {"key": "Never", "title": "t", "content": "c", "count": 0, "first": "好"},
        {"key": "Always", "title": "t", "content": "c", "count": -1, "first": "好"}
        ]
        """;

    /// <summary>
    /// TryAdd lets a table passed by the test win over the default of the same name. The fortune is
    /// set to 50 so that small gains and losses are not cut off by its bounds. The caller owns the
    /// world and must dispose it.
    /// </summary>
    private static TribeWorld World(Dictionary<string, string>? tables = null)
    {
        tables ??= new();
        tables.TryAdd("event_back", Backs);
        tables.TryAdd("popup_info", Popups);
        var world = new TribeWorld(tables).NewGame();
        world.Tribe.Fortune.Update(50);
        return world;
    }

    private static ProbeSpecialHandler Special(TribeWorld world, string key = "Omen") =>
        new(world.Tribe, new PopupControl(), new ListEventManager(), key);

    private static ProbeActivityHandler Activity(TribeWorld world, string key = "Omen") =>
        new(world.Tribe, new PopupControl(), new ListEventManager(), key);

    [Fact]
    public void AHandlerWithoutThePopupRowOfItsKeyIsNotBuilt()
    {
        // The row is looked up while the handler is built, so a missing key fails there and not at
        // the first event.
        using var world = World();
        Assert.Throws<KeyNotFoundException>(() => Special(world, "Missing"));
    }

    [Theory]
    [InlineData("Omen", new[] { true, true, false, false })]
    [InlineData("Never", new[] { false, false })]
    [InlineData("Always", new[] { true, true, true, true })]
    public void TheYearlyCapCountsThePopupsShownUntilTheNewYear(string key, bool[] shows)
    {
        using var world = World();
        var handler = Special(world, key);
        foreach (var show in shows)
        {
            // Asked before each Shown: with a cap of 2 the answers are true, true, false, false. A
            // cap of 0 refuses from the start and -1 never does.
            Assert.Equal(show, handler.MayShow());
            handler.Shown();
        }
        // Clears the count as a new year does. "Omen" may show again, while "Never" stays refused
        // because its limit is 0, not used up.
        handler.Reset();
        Assert.Equal(key != "Never", handler.MayShow());
    }

    [Fact]
    public void ASpecialOutcomeIsDrawnByPercentagesAndARollPastThemGivesNone()
    {
        using var world = World();
        var handler = Special(world);
        var rows = world.Conf.EventBacks["Omen"][1];
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 600; seed++)
        {
            // Predicts the handler's roll with a second source of the same seed. This holds only
            // as long as Back makes its draw from 0 to 99 first after the reseed; an extra draw
            // before it would shift the results.
            var roll = new RandomSource(seed).Range(0, 100);
            seen.Add(roll);
            world.Conf.RandomSource.Reseed(seed);
            Assert.Same(roll < 60 ? rows[0] : roll < 90 ? rows[1] : null, handler.Back(1));
        }
        // Makes sure the 600 seeds hit both sides of each boundary: 59 gives the first row, 60 and
        // 89 the second, 90 none.
        Assert.Superset(new HashSet<int> { 59, 60, 89, 90 }, seen);
        Assert.Null(handler.Back(3));
    }

    [Fact]
    public void ASpecialOutcomeWithNegativeDaysLastsUntilTheYearEnds()
    {
        using var world = World();
        // Moves into the year, so that the days left differ from a full year's length.
        world.Days(100);
        var tribe = world.Tribe;
        var handler = Special(world);
        var row = world.Conf.EventBacks["Omen"][1][0];
        var (fortune, repute, impact) = (tribe.Fortune.Value, tribe.Repute.Value, tribe.Cimpact.Value);

        var days = handler.Apply(row);

        Assert.Equal(world.Time.GetSurplusDay(), days);
        Assert.Equal(fortune + 8, tribe.Fortune.Value);
        Assert.Equal(repute + 2, tribe.Repute.Value, 3);
        Assert.Equal(impact + 3, tribe.Cimpact.Value, 3);
        var temp = Assert.Single(tribe.TempInfo.TempDict);
        Assert.Equal((-1, days, 104, 0.5f), (temp.Field, temp.Days, temp.EffectKey, temp.EffectNum));
    }

    [Fact]
    public void ASpecialOutcomeLaysEachEffectForTheRolledDaysAndClampsTheFortune()
    {
        using var world = World();
        var tribe = world.Tribe;
        var handler = Special(world);
        // Days from 5 to 5 leave nothing to the roll, and the row's two effect keys give two
        // entries with the same field and duration.
        Assert.Equal(5, handler.Apply(world.Conf.EventBacks["Omen"][1][1]));
        Assert.Equal([(2, 5, 105), (2, 5, 106)], tribe.TempInfo.TempDict.Select(t => (t.Field, t.Days, t.EffectKey)));

        handler.Apply(world.Conf.EventBacks["Omen"][2][0]);
        Assert.Equal(tribe.Fortune.Max, tribe.Fortune.Value);

        var before = tribe.Fortune.Value;
        // A null outcome, as a roll of 90 or more gives, is accepted: it returns 0 days and
        // changes nothing. The two effects are still those of the first row, as the handle 2 row
        // has no effect keys.
        Assert.Equal(0, handler.Apply(null));
        Assert.Equal(before, tribe.Fortune.Value);
        Assert.Equal(2, tribe.TempInfo.TempDict.Count);
    }

    [Fact]
    public void AnActivityOutcomeLeavesTheFortuneAndPassesNegativeDaysOn()
    {
        using var world = World();
        var tribe = world.Tribe;
        var handler = Activity(world);
        var fortune = tribe.Fortune.Value;
        // An activity hands the -1 on as it is, where a special event turns it into the days left
        // in the year.
        Assert.Equal(-1, handler.Apply(world.Conf.EventBacks["Omen"][1][0]));
        Assert.Equal(fortune, tribe.Fortune.Value);
        Assert.Equal(-1, Assert.Single(tribe.TempInfo.TempDict).Days);
    }

    [Fact]
    public void AnActivityOutcomeIsDrawnUniformlyAndItsKeyMustHaveRows()
    {
        using var world = World();
        var handler = Activity(world);
        var rows = world.Conf.EventBacks["Omen"][1];
        var drawn = new HashSet<object>();
        // Two distinct results over 100 draws mean that both rows come up and that null never
        // does, since null would count as a third. The weights' missing tenth therefore has no
        // effect here.
        for (var i = 0; i < 100; i++)
        {
            drawn.Add(handler.Back(1)!);
        }
        Assert.Equal(2, drawn.Count);
        Assert.Null(handler.Back(4));
        Assert.Same(world.Conf.EventBacks["Omen"][2][0], ProbeActivityHandler.Back("Omen", 2));
        Assert.Throws<KeyNotFoundException>(() => ProbeActivityHandler.Back("Missing", 1));
    }

    [Fact]
    public void NewPeopleAreBornTheirDrawnAgeAgoAndTheWorkersAmongThemAreCounted()
    {
        // Age 20 to 20 fixes the year of birth, and the only row belongs to fortune level 3, where
        // the starting fortune of 50 falls.
        using var world = World(new()
        {
            ["random_people2"] = """[{"fortune": 3, "down_age": 20, "up_age": 20, "male_rate": 100, "weight": 100}]""",
        });
        var tribe = world.Tribe;
        var changes = 0;
        tribe.OnCountChange += _ => changes++;
        var birth = world.Time.CurrentYear - 20;
        // There may be no entry yet for that year of birth, which counts as 0 women.
        var before = tribe.MemberInfo.GetMember(birth)?.FemaleCount ?? 0;

        Assert.Equal(3, Special(world).People(3));

        // A male rate of 100 leaves every roll a woman.
        Assert.Equal(before + 3, tribe.MemberInfo.GetMember(birth)!.FemaleCount);
        // One announcement for the three together, not one for each person.
        Assert.Equal(1, changes);

        // No rows for the fortune level: nobody comes, the change is still announced.
        tribe.Fortune.Update(90);
        var total = tribe.MemberInfo.TotalCount;
        Assert.Equal(0, Special(world).People(3));
        Assert.Equal(total, tribe.MemberInfo.TotalCount);
        Assert.Equal(2, changes);
    }

    [Theory]
    [InlineData(1, 0f, true)] // the chief, whatever the talent
    [InlineData(2, 0f, true)]
    [InlineData(6, 0f, true)]
    [InlineData(5, 0f, false)]
    [InlineData(3, 0f, false)]
    public void ChiefsWitchesAndKernelsAreImportantWhateverTheirTalent(int kind, float talent, bool important)
    {
        // The check takes only the figure, so its talent limit has to come from the configuration
        // that this world loads.
        using var world = World();
        var figure = new FigureData(1, 0, 1, "甲", kind, 1, talent);
        Assert.Equal(important, ProbeSpecialHandler.Important(figure));
    }

    [Fact]
    public void APersonIsImportantFromTheTalentLimitOn()
    {
        using var world = World();
        // Kind 5 is not important by itself, as the cases above show, so only the talent decides
        // here. The limit is inclusive: the exact value passes and half a point less does not.
        var limit = world.Conf.GlobalInfos["FigureImptLimit"];
        Assert.True(ProbeSpecialHandler.Important(new FigureData(1, 0, 1, "甲", 5, 1, limit)));
        Assert.False(ProbeSpecialHandler.Important(new FigureData(1, 0, 1, "甲", 5, 1, limit - 0.5f)));
    }
}
