/*
 * Tests the ordeals of a tribe: how one is drawn for a period of years, warned of, started, moved
 * through stages and ended, and which death chances and field effects it gives meanwhile. The
 * tables built below replace the game's ordeal data, so each expected id and number can be traced
 * to a row. Tests move time either with EnterYear, which runs the yearly change and its
 * notifications, or with Restore and Time.Init, which set the date and state directly. Listen
 * records notifications as text so that their order can be compared.
 */
using Valdrune.Base;
using Valdrune.Data;
using Valdrune.Game.Tests.Foundation.Tools;
using static Valdrune.Game.Tests.Sim.DFixture;

namespace Valdrune.Game.Tests.Sim.State;

[Collection(EngineStatics.Name)]
public sealed class OrdealInfoTests
{
    /// <summary>
    /// The field and effect key shared by the rows and the queries. Queries with field 2 or key
    /// 1001 show that both have to match.
    /// </summary>
    private const int Field = 3;
    private const int FoodRate = 11001;

    /// <summary>
    /// Four periods: 10-15 (ordeal 11, with two stages and two tribes), 16-18 and 16-20 which both
    /// hold 16 (ordeals 21 and 31), and 30-35 whose ordeals are both of the kind of ordeal 11.
    /// </summary>
    private static readonly Dictionary<string, string> Ordeals = new()
    {
        ["ordeal_time"] = Table(OrdealTime(1, 10, 12, 15), OrdealTime(2, 16, 16, 18), OrdealTime(3, 16, 17, 20), OrdealTime(4, 30, 32, 35)),
        ["ordeal_item"] = Table(OrdealItem(1, 1, 11), OrdealItem(2, 2, 21), OrdealItem(3, 3, 31), OrdealItem(4, 1, 41), OrdealItem(4, 1, 42)),
        ["ordeal_stage"] = Table(
            OrdealStage(111, 11, 12, 13, member: 10, figure: 4, ratio: 6),
            OrdealStage(112, 11, 14, 15, member: 30, figure: 9, ratio: 12),
            OrdealStage(211, 21, 17, 18, member: 50)),
        ["ordeal_death"] = Table(OrdealDeath(11, 5, 1, 2, 101, 102), OrdealDeath(11, 3, 3, 3, 103)),
        ["ordeal_effect"] = Table(OrdealEffect(111, Field, FoodRate, 3), OrdealEffect(111, Field, FoodRate, -1), OrdealEffect(111, 2, FoodRate, 50), OrdealEffect(112, Field, FoodRate, -7)),
        ["ordeal_food"] = Table(OrdealFood(11, 101, Field, FoodRate, 10)),
        ["ordeal_tribe"] = Table(OrdealTribe(11, "甲族"), OrdealTribe(11, "乙族", ident: 20000)),
    };

    /// <summary>
    /// Year 1 lies before the first period, which begins in 10, so NewGame draws nothing and a test
    /// starts without a current ordeal.
    /// </summary>
    private static TribeWorld World(GameMode mode = GameMode.Culture, int year = 1) => new TribeWorld(Ordeals, mode, year: year).NewGame();

    /// <summary>Every ordeal notification as "warn 11", "start 11", "stage 11", "end 11".</summary>
    private static List<string> Listen(OrdealInfo ordeal)
    {
        // All four events write to one list, which keeps their order relative to each other. A
        // test may clear the list between years without subscribing again.
        var heard = new List<string>();
        ordeal.OnOrdealWarn += id => heard.Add($"warn {id}");
        ordeal.OnOrdealStart += id => heard.Add($"start {id}");
        ordeal.OnOrdealStage += id => heard.Add($"stage {id}");
        ordeal.OnOrdealEnd += id => heard.Add($"end {id}");
        return heard;
    }

    /// <summary>Puts the game in <paramref name="year"/> with ordeal <paramref name="id"/> current, as a save would.</summary>
    private static void Restore(TribeWorld world, int year, int id, params int[] kinds)
    {
        // The date is set before the load, so the ordeal is judged against the wanted year. Init
        // with a table only restores values; it does not draw an ordeal or announce one.
        world.Time.Init(year, 6, 1);
        world.Tribe.OrdealInfo.Init(JsonTool.DecodeTable($$"""{"id":{{id}}, "impact":0, "kinds":[{{string.Join(", ", kinds)}}]}"""));
    }

    [Fact]
    public void OrdealsAreWarnedStartedStagedAndEndedYearByYear()
    {
        using var world = World();
        var ordeal = world.Tribe.OrdealInfo;
        var heard = Listen(ordeal);
        // Only years with news are listed; for every other year the loop expects an empty list, so
        // an extra notification fails the test as well.
        var expected = new Dictionary<int, string[]>
        {
            [10] = ["warn 11"],
            [12] = ["start 11", "stage 11"],
            [14] = ["stage 11"],
            // Two periods hold 16: the first one's ordeal starts at once.
            [16] = ["end 11", "start 21"],
            [17] = ["stage 21"],
            // Period 3 still holds 19 and its ordeal is of a new kind.
            [19] = ["end 21", "start 31"],
            [21] = ["end 31"],
        };

        // Years are entered one at a time from the year after the start up to 36, one past the end
        // of the last period, so that the silence of period 4 is covered in full.
        for (var year = 2; year <= 36; year++)
        {
            heard.Clear();
            world.EnterYear(year);
            Assert.Equal(expected.GetValueOrDefault(year, []), heard);
            if (year == 11)
            {
                // Between the warning in 10 and the start in 12 the ordeal is current but only as
                // a warning, so GetStartOrdeal still returns null.
                Assert.Equal(11, ordeal.GetWarnOrdeal()?.id);
                Assert.Null(ordeal.GetStartOrdeal());
            }
            if (year == 12)
            {
                Assert.Equal(11, ordeal.GetStartOrdeal()?.id);
                Assert.Equal(111, ordeal.GetOrdealStage()?.stage_id);
                // The start adds the two tribes of ordeal 11 behind those already known, so the
                // last two entries are read. The first row sets no ident and ends up with 0.
                var tribes = world.Tribe.SocialInfo.SocialDict.Values.TakeLast(2).Select(t => (t.Name, t.Ident));
                Assert.Equal([("甲族", 0), ("乙族", 20000)], tribes);
            }
            if (year == 16)
            {
                // The ordeal runs, but no stage holds its first year.
                Assert.Equal(21, ordeal.GetStartOrdeal()?.id);
                Assert.Null(ordeal.GetOrdealStage());
                Assert.Equal(0, ordeal.GetMemberDeath());
            }
        }
        // Period 4 offers only the kind already had: nothing was drawn from 30 on.
        Assert.Equal(-1, ordeal.OrdealID);
        Assert.Equal([1, 2, 3], ordeal.KindSet.Order());
    }

    [Fact]
    public void AGameThatBeginsInsideAPeriodStartsItsOrdealAtOnce()
    {
        // The World helper is not used here because it runs NewGame before returning, too early
        // for a listener to be attached.
        using var world = new TribeWorld(Ordeals, GameMode.Culture, year: 13);
        var heard = Listen(world.Tribe.OrdealInfo);
        world.Tribe.OnObtfoodChange += _ => heard.Add("food");

        world.NewGame();

        var ordeal = heard.SkipWhile(h => h == "food").ToList();
        // Food changes from the setup of the game are skipped, then the start must be followed
        // directly by a food change. No "stage 11" may follow, although stage 111 already holds
        // year 13, as the last check shows.
        Assert.Equal(["start 11", "food"], ordeal.Take(2));
        Assert.DoesNotContain(ordeal.Skip(2), h => h != "food");
        Assert.Equal(2, world.Tribe.SocialInfo.SocialDict.Values.Count(t => t.Name is "甲族" or "乙族"));
        Assert.Equal(111, world.Tribe.OrdealInfo.GetOrdealStage()?.stage_id);
    }

    [Fact]
    public void TheStoryModeNeverHasAnOrdeal()
    {
        using var world = World(GameMode.Story);
        var ordeal = world.Tribe.OrdealInfo;
        var heard = Listen(ordeal);

        // Years 2 to 20 cross the three periods that bring ordeals in the Culture mode, so the
        // silence here is due to the mode.
        for (var year = 2; year <= 20; year++)
        {
            world.EnterYear(year);
            Assert.Null(ordeal.GetWarnOrdeal());
            Assert.Null(ordeal.GetStartOrdeal());
            Assert.Null(ordeal.GetOrdealStage());
            Assert.Equal((0, 0, 0), (ordeal.GetMemberDeath(), ordeal.GetFigureDeath(), ordeal.GetDeathRatio()));
            Assert.Equal(0f, ordeal.GetEffect(Field, FoodRate));
        }
        Assert.Empty(heard);
    }

    /// <summary>
    /// Year 12 is in stage 111, whose base is 10, 4 and 6. Technologies 101 and 102 each add the
    /// row 5, 1, 2, and 103 adds 3, 3, 3, so all three give 10 + 5 + 5 + 3 = 23, 9 and 13.
    /// Technology 104 is in no death row and adds nothing.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 10, 4, 6)]
    [InlineData(new[] { 101 }, 15, 5, 8)]
    // A death row listing two owned technologies adds itself twice.
    [InlineData(new[] { 101, 102 }, 20, 6, 10)]
    [InlineData(new[] { 101, 102, 103 }, 23, 9, 13)]
    [InlineData(new[] { 104 }, 10, 4, 6)]
    public void DeathChancesAddTheRowsOfEveryOwnedTechnology(int[] techs, int member, int figure, int ratio)
    {
        using var world = World();
        Restore(world, 12, 11, 1);
        foreach (var tech in techs)
        {
            world.Tribe.TechInfo.AddTech(tech, 1, 1);
        }
        var ordeal = world.Tribe.OrdealInfo;
        Assert.Equal((member, figure, ratio), (ordeal.GetMemberDeath(), ordeal.GetFigureDeath(), ordeal.GetDeathRatio()));
    }

    [Fact]
    public void TheDeathValuesFollowTheStageOfTheYear()
    {
        using var world = World();
        var ordeal = world.Tribe.OrdealInfo;
        Restore(world, 11, 11, 1);
        Assert.Equal(0, ordeal.GetMemberDeath());
        // Moving the date is enough to change the values, as they follow the current year: 11 is
        // before the first stage, and 15 is in stage 112.
        world.Time.Init(15, 1, 1);
        Assert.Equal((30, 9, 12), (ordeal.GetMemberDeath(), ordeal.GetFigureDeath(), ordeal.GetDeathRatio()));
        // Year 16 is past the last stage of ordeal 11, so the chance is 0 even without a call to
        // EnterYear.
        world.Time.Init(16, 1, 1);
        Assert.Equal(0, ordeal.GetMemberDeath());
    }

    /// <summary>
    /// Matching stage rows add up, 3 - 1 = 2 in year 12, and owning technology 101 adds 10 from the
    /// food row, making 12. In stage 112 it is -7 + 10 = 3. The food row is for field 3, so field 2
    /// keeps its 50.
    /// </summary>
    [Theory]
    [InlineData(12, Field, FoodRate, false, 2f)]
    [InlineData(12, Field, FoodRate, true, 12f)]
    [InlineData(12, 2, FoodRate, true, 50f)]
    [InlineData(12, Field, 1001, true, 0f)]
    [InlineData(14, Field, FoodRate, true, 3f)]
    // Warned but not yet running: nothing.
    [InlineData(11, Field, FoodRate, true, 0f)]
    public void FieldEffectsComeFromTheStageAndTheOwnedTechnologies(int year, int field, int key, bool owned, float effect)
    {
        using var world = World();
        Restore(world, year, 11, 1);
        if (owned)
        {
            world.Tribe.TechInfo.AddTech(101, 1, 1);
        }
        Assert.Equal(effect, world.Tribe.OrdealInfo.GetEffect(field, key));
    }

    [Fact]
    public void ImpactFromOrdealsAddsToTheTribesImpact()
    {
        using var world = World();
        var before = world.Tribe.Timpact.Value;
        // Adding twice shows that amounts accumulate, 30 + 30 = 60, instead of the later one
        // replacing the earlier.
        world.Tribe.OrdealInfo.AddImpact(30);
        world.Tribe.OrdealInfo.AddImpact(30);
        Assert.Equal(60, world.Tribe.OrdealInfo.GetImpact());
        Assert.Equal(before + 60, world.Tribe.Timpact.Value);
    }

    [Fact]
    public void ALoadRestoresTheSavedValuesWithoutRunningTheYearAgain()
    {
        using var world = World();
        var ordeal = world.Tribe.OrdealInfo;
        const string saved = """{"id":11, "impact":25, "kinds":[1, 3]}""";
        // Year 12 is when ordeal 11 starts, so running the year again would announce a start and a
        // stage and add two tribes; the checks below rule out all of that.
        world.Time.Init(12, 1, 1);
        var tribes = world.Tribe.SocialInfo.SocialDict.Count;
        var heard = Listen(ordeal);

        ordeal.Init(JsonTool.DecodeTable(saved));

        Assert.Equal(saved, Text(ordeal.Pack()));
        Assert.Empty(heard);
        Assert.Equal(tribes, world.Tribe.SocialInfo.SocialDict.Count);
        Assert.Equal(11, ordeal.GetStartOrdeal()?.id);
    }

    [Theory]
    [InlineData("""{}""", -1, 0)]
    [InlineData("""{"impact":"7", "kinds":"none"}""", -1, 7)]
    [InlineData("""{"id":21}""", 21, 0)]
    public void MissingValuesKeepTheirDefaults(string text, int id, int impact)
    {
        using var world = World();
        var ordeal = world.Tribe.OrdealInfo;
        // An ordeal and two kinds are restored first, so a value left over from the earlier state
        // would show. A "kinds" value that is no list gives an empty set and does not throw.
        Restore(world, 12, 11, 1, 2);

        ordeal.Init(JsonTool.DecodeTable(text));

        Assert.Equal((id, impact), (ordeal.OrdealID, ordeal.GetImpact()));
        Assert.Empty(ordeal.KindSet);
    }

    [Fact]
    public void ASaveWithoutAnOrdealTableDrawsAsANewGame()
    {
        using var world = World();
        var ordeal = world.Tribe.OrdealInfo;
        world.Time.Init(13, 1, 1);
        var heard = Listen(ordeal);

        // Null differs from an empty table: {} leaves the id at -1, while null draws for the
        // current year. Year 13 is inside the first period, so ordeal 11 starts at once.
        ordeal.Init(null);

        Assert.Equal(["start 11"], heard);
        Assert.Equal(11, ordeal.OrdealID);
    }

    [Fact]
    public void AnOrdealTheDataNoLongerHasIsDroppedWithoutAnEnd()
    {
        using var world = World();
        var ordeal = world.Tribe.OrdealInfo;
        // No row has id 99, and year 9 lies before every period. Entering 10 must therefore draw
        // ordeal 11 as usual, with no "end 99" before its warning.
        Restore(world, 9, 99, 7);
        Assert.Null(ordeal.GetWarnOrdeal());
        var heard = Listen(ordeal);

        world.EnterYear(10);

        Assert.Equal(["warn 11"], heard);
    }

    [Theory]
    [InlineData("""{"id":"x"}""")]
    [InlineData("""{"impact":1.5}""")]
    [InlineData("""{"kinds":[1, "two"]}""")]
    public void AValueThatDoesNotParseFailsTheLoad(string text)
    {
        using var world = World();
        // A missing value falls back to its default, but one that is present and cannot be read as
        // a whole number throws, even as a later entry of "kinds".
        Assert.Throws<FormatException>(() => world.Tribe.OrdealInfo.Init(JsonTool.DecodeTable(text)));
    }
}
