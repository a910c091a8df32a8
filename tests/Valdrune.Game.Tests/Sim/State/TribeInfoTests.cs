/*
 * Checks the tribe as a whole: what a new game puts into it, what a save holds and how a load
 * treats it, the yearly records and favour, and the making of figures out of members. World
 * supplies one fixed origin, three figures and the global settings; WorldWith takes any tables and
 * can add custom content. Neither starts a game, so a test changes tables, handlers or listeners
 * first and then calls NewGame, or sets the calendar itself and works on the bare tribe. Load
 * tests pack a running tribe, alter the table and feed it back through Init.
 */
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Platform.Shop;

namespace Valdrune.Game.Tests.Sim.State;

[Collection(EngineStatics.Name)]
public sealed class TribeInfoTests
{
    /// <summary>
    /// The count range is 5 to 5, so the population is 5 in each game even though people are drawn
    /// at random. World swaps the fortune by matching its text, so that property's spelling and
    /// spacing must stay as they are.
    /// </summary>
    private const string Origin = """{"id": 101, "level": 1, "fortune": 45, "impact": 14, "repute": 0, "physic": 45, "wisdom": 12, "talent": [18, 34], "count": [5, 5]}""";

    /// <summary>
    /// Only figures with build 1 join a new game; of the three that World lists, the third has 0
    /// and stays out.
    /// </summary>
    private static string Figure(int id, int build, int birth = -20) =>
        $$"""{"id": {{id}}, "type": 1, "tribe": 0, "birth": {{birth}}, "sex": 0, "name": "名{{id}}", "field": 2, "build": {{build}}, "need_impact": 0, "add_relation": 0}""";

    /// <summary>
    /// The favour's period is the one value that varies between tests. DeathRate is the percentage
    /// behind the yearly death budget.
    /// </summary>
    private static string Global(int godf_year) => $$"""
        [{"key": "StartYear", "value": 1}, {"key": "GodfYear", "value": {{godf_year}}}, {"key": "DeathRate", "value": 6},
         {"key": "StudyAgeLimit", "value": 12}, {"key": "TribeDefaultIdent", "value": 0}, {"key": "TribeDownRatio", "value": 20},
         {"key": "TribeUpRatio", "value": 40}, {"key": "TribeDownPower", "value": 3}, {"key": "TribeUpPower", "value": 6}]
        """;

    private static TribeWorld World(int fortune = 45, string? custom = null, int godf_year = 10) =>
        WorldWith(new()
        {
            ["born_item"] = $"[{Origin.Replace("\"fortune\": 45", $"\"fortune\": {fortune}", StringComparison.Ordinal)}]",
            ["figure_item"] = $"[{Figure(1, 1)}, {Figure(2, 1)}, {Figure(3, 0)}]",
            ["global_info"] = Global(godf_year),
        }, custom);

    private static TribeWorld WorldWith(Dictionary<string, string> tables, string? custom = null)
    {
        var world = new TribeWorld(tables);
        if (custom != null)
        {
            // Custom content sits under its own number, so the key in the JSON and the second
            // argument must be the same. This has to happen before NewGame, which reads the
            // content.
            world.Control.CustomManager.ParseData($$"""{"10002": {{custom}}}""", 10002);
        }
        return world;
    }

    [Fact]
    public void ANewGameDrawsItsPopulationWithTheStartingFiguresIncluded()
    {
        using var world = World().NewGame(name: "河部");
        var tribe = world.Tribe;

        // The two starting figures are part of the origin's five people, not added to them, so
        // only three ordinary members are drawn.
        Assert.Equal(2, tribe.FigureInfo.TotalCount);
        Assert.Equal(3, tribe.MemberInfo.TotalCount);
        Assert.Equal(5, tribe.TotalCount);
        Assert.Equal(101, tribe.Ident);
        Assert.Equal("河部", tribe.Name.Value);
        Assert.Equal((45, 14f, 0f, 45f, 12f), (tribe.Fortune.Value, tribe.Cimpact.Value, tribe.Repute.Value, tribe.Physic.Value, tribe.Wisdom.Value));
        // Derived values and the year's death budget are ready when the game starts.
        Assert.Equal(tribe.MemberInfo.TotalCount * 6 / 100, tribe.MemberInfo.DeathLimit);
        // Ages are drawn at random, so no exact power can be expected; it may be zero only when no
        // fighter was drawn.
        Assert.True(tribe.Power.Value > 0 || tribe.FightCount == 0);
    }

    /// <summary>
    /// The first row matches and gives 45 + 10 = 55 and 14 + 10 = 24; the later row of the same
    /// name would add another 30 fortune. A trailing space, or a name that is only the beginning of
    /// a listed one, matches nothing.
    /// </summary>
    [Theory]
    [InlineData("石部", 55, 24f)]
    [InlineData("石部 ", 45, 14f)]
    [InlineData("其他", 45, 14f)]
    public void OnlyAnExactFixedNameGivesItsBonusAndOnlyTheFirstOne(string name, int fortune, float cimpact)
    {
        const string names = """
            {"fixednames": [{"name": "石部", "fortune": 10, "cimpact": 10, "repute": 3},
                            {"name": "石部", "fortune": 30},
                            {"name": "其他部"}]}
            """;
        using var world = World(custom: names).NewGame(name: name);

        Assert.Equal(fortune, world.Tribe.Fortune.Value);
        Assert.Equal(cimpact, world.Tribe.Cimpact.Value);
    }

    [Fact]
    public void SeedValuesAreStoredUnclampedUntilTheFirstChange()
    {
        // This world is disposed before the next one is built, because worlds work on shared
        // static state.
        using (var plain = World(fortune: 120).NewGame())
        {
            Assert.Equal(120, plain.Tribe.Fortune.Value);
        }

        using var world = World(fortune: 120, custom: """{"fixednames": [{"name": "石部", "fortune": 1}]}""");
        var heard = new List<(int, int)>();
        // Listening starts before the game does, so the single entry heard shows that storing the
        // seed value raises no event.
        world.Tribe.Fortune.OnValueChange += (old, now) => heard.Add((old, now));

        world.NewGame(name: "石部");

        // The bonus is the first real change: 120 + 1 = 121 is clamped to 100, and the event
        // reports the old 120.
        Assert.Equal(100, world.Tribe.Fortune.Value);
        Assert.Equal([(120, 100)], heard);
    }

    [Fact]
    public void FixedCustomTribesAndFiguresJoinANewGameAndAreRecorded()
    {
        const string custom = """
            {"fixedtribes": [{"id": 7, "name": "远山部", "count": 40, "level": 2}],
             "fixedfigures": [{"id": 9, "name": "客人", "age": 25, "sex": 1, "fieldt": 2, "fieldv": 30}]}
            """;
        using var world = World(custom: custom).NewGame();
        var tribe = world.Tribe;

        Assert.Contains(tribe.SocialInfo.SocialDict.Values, s => s.Name == "远山部" && s.Count == 40);
        Assert.Contains(tribe.FigureInfo.FigureDict.Values, f => f.Name == "客人" && f.Sex == 1);
        // The ids recorded are those of the custom content, 7 and 9, whatever ids the joined tribe
        // and figure carry in the game.
        Assert.True(tribe.RecordInfo.ExistCustomt(7));
        Assert.True(tribe.RecordInfo.ExistCustomf(9));
    }

    [Fact]
    public void TheStoresGiftGoodsAreGivenToANewTribeAndUnknownIdsSkipped()
    {
        using var world = World();
        // Id 99999 is not in the goods table; it must be passed over without stopping the 102
        // after it. The handler has to be in place before NewGame, which asks it for the gifts.
        var handler = new ChnlHandler { Manager = new StandInShop(101, 99999, 102) };
        ChnlHandler.UseInstance(handler);

        world.NewGame();

        Assert.Equal([101, 102], world.Tribe.GoodsInfo.GoodsSet);
    }

    [Fact]
    public void StartingPeopleFromAnOriginWithoutPositiveWeightsFailClearly()
    {
        using var world = WorldWith(new()
        {
            ["born_rand"] = """[{"id": 101, "down_age": 0, "up_age": 4, "weight": 0, "male": 50}]""",
        });

        // Asking for nobody makes no draw, so the origin's zero total weight does no harm here.
        // Asking for three has to draw and fails, naming the origin. An origin with no rows at all
        // fails in the same way.
        world.Tribe.InitMember(101, 0);
        var ex = Assert.Throws<InvalidOperationException>(() => world.Tribe.InitMember(101, 3));
        Assert.Contains("101", ex.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => world.Tribe.InitMember(555, 1));
    }

    [Fact]
    public void StartingMembersTakeAgeAndSexFromTheirRow()
    {
        using var world = WorldWith(new()
        {
            ["born_rand"] = """
                [{"id": 5, "down_age": 3, "up_age": 3, "weight": -20, "male": 100},
                 {"id": 5, "down_age": 20, "up_age": 20, "weight": 120, "male": 0}]
                """,
        });
        // Year 50 less the row's fixed age of 20 gives birth year 30. With male at 0 all twelve
        // are women, and being born in one year they share one cohort.
        world.Time.Init(50, 1, 1);

        world.Tribe.InitMember(5, 12);

        // The negative weight is never taken; the other row takes every roll.
        var cohort = Assert.Single(world.Tribe.MemberInfo.MemberDict.Values);
        Assert.Equal((30, 0, 12), (cohort.Birth, cohort.MaleCount, cohort.FemaleCount));
    }

    // ---- load and save ----

    [Fact]
    public void ALoadReadsItsOwnKeysAndRecomputesTheDerivedOnes()
    {
        using var world = World().NewGame();
        var table = world.Tribe.Pack();
        // These three are written to a save but worked out again on load, so absurd values make it
        // plain if one is read back.
        table["power"] = 999.0;
        table["timpact"] = 12345.0;
        table["count"] = 777.0;
        // Text is accepted where a number is expected, and the value is stored unclamped, so 150
        // survives although a change would stop at 100.
        table["fortune"] = "150";
        // A missing key must reset its value to the default. The live tribe is given other values
        // below, so anything left over from before the load would show.
        table.Remove("godf");
        table.Remove("direct");
        table.Remove("tech");
        world.Tribe.Godf.Value = true;
        world.Tribe.Direct.Value = 4;
        world.Tribe.TechInfo.AddTech(101, 1, 0);
        var people = world.Tribe.TotalCount;

        world.Tribe.Init(table);

        var tribe = world.Tribe;
        Assert.False(tribe.Godf.Value);
        Assert.Equal(0, tribe.Direct.Value);
        Assert.Equal(150, tribe.Fortune.Value);
        Assert.Equal(people, tribe.TotalCount);
        Assert.NotEqual(999f, tribe.Power.Value);
        Assert.NotEqual(12345, tribe.Timpact.Value);
        // The technologies start empty; the other parts load.
        Assert.Empty(tribe.TechInfo.TechDict);
        Assert.Equal(2, tribe.FigureInfo.TotalCount);
    }

    [Fact]
    public void ALoadWithoutATribeTableFailsAsAWhole()
    {
        using var world = World().NewGame();
        // The cast selects the overload that loads a table. Null is refused there and does not
        // quietly start an empty tribe.
        Assert.Throws<InvalidDataException>(() => world.Tribe.Init((JsonTable?)null));
    }

    /// <summary>
    /// One case each for a whole number, a flag and a fraction. The last begins with valid digits,
    /// so reading only the leading part of a text would wrongly accept it.
    /// </summary>
    [Theory]
    [InlineData("fortune", "lots")]
    [InlineData("godf", "maybe")]
    [InlineData("wisdom", "1,2,x")]
    public void AValueThatDoesNotParseFailsTheLoad(string key, string value)
    {
        using var world = World().NewGame();
        var table = world.Tribe.Pack();
        table[key] = value;

        Assert.Throws<FormatException>(() => world.Tribe.Init(table));
    }

    [Fact]
    public void AMalformedPartTableLoadsThatPartAsAbsent()
    {
        using var world = World().NewGame();
        var table = world.Tribe.Pack();
        // A list stands where the part's table belongs. Unlike a bad single value, this does not
        // fail the load: the part counts as missing and the rest, with all five people, still
        // comes in.
        table["record"] = new JsonList { 1.0 };
        world.Tribe.RecordInfo.AddOddity(3);

        world.Tribe.Init(table);

        Assert.Equal(5, world.Tribe.TotalCount);
    }

    [Fact]
    public void ThePackedTableHoldsEveryKeyOfTheSave()
    {
        using var world = World().NewGame();
        // Both sides are sorted before comparing, so order is free, but a missing or an extra key
        // fails. A new saved value has to be added here.
        string[] keys =
        [
            "ident", "name", "count", "godf", "share", "direct", "fortune", "timpact", "cimpact", "repute", "physic", "wisdom",
            "search", "train", "power", "member", "figure", "social", "tech", "goods", "alloc", "beast", "fight", "policy",
            "temp", "record", "ordeal",
        ];
        var table = world.Tribe.Pack();

        Assert.Equal(keys.Order(StringComparer.Ordinal), table.Keys.Order(StringComparer.Ordinal));
        // The count covers members and figures together, 3 + 2.
        Assert.Equal(5.0, Convert.ToDouble(table["count"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Empty(Assert.IsType<JsonTable>(table["temp"]));
        // The written text reads back to an equal tribe.
        var text = JsonTool.Encode(table);
        world.Tribe.Init(JsonTool.DecodeTable(text));
        // Comparing the written text covers every value, the order of the keys and the form of the
        // numbers in one step.
        Assert.Equal(text, JsonTool.Encode(world.Tribe.Pack()));
    }

    // ---- the year's records and the calendar rules ----

    [Fact]
    public void FiledRecordsLiveUntilTheyAreResetOrAGameStarts()
    {
        using var world = World();
        var tribe = world.Tribe;
        // A key with nothing filed gives null and not an empty list, so callers must check for it.
        Assert.Null(tribe.GetRecord("MemberDecS"));

        tribe.AddRecord("MemberDecS", "a");
        tribe.AddRecord("MemberDecS", "b");
        Assert.Equal(["a", "b"], tribe.GetRecord("MemberDecS"));

        tribe.ResetRecord();
        Assert.Null(tribe.GetRecord("MemberDecS"));

        tribe.AddRecord("X", "c");
        world.NewGame();
        Assert.Null(tribe.GetRecord("X"));
    }

    /// <summary>
    /// The sign of the period does not matter: -7 divides 14. A period of 0 must not end in a
    /// division by zero; it matches year 0 alone.
    /// </summary>
    [Theory]
    [InlineData(10, 29, false)]
    [InlineData(10, 30, true)]
    [InlineData(10, 31, false)]
    [InlineData(-7, 14, true)]
    [InlineData(0, 30, false)]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    public void TheGodFavourComesInTheYearsItsPeriodDivides(int period, int year, bool raised)
    {
        using var world = World(godf_year: period).NewGame();
        // Starts on the last day of the year before, so that a single day's step crosses into the
        // year under test.
        world.Time.Init(year - 1, 12, 31);

        world.Days(1);

        Assert.Equal(raised, world.Tribe.Godf.Value);
    }

    [Fact]
    public void AFavourAlreadyRaisedIsNotAnnouncedAgain()
    {
        using var world = World().NewGame();
        var heard = 0;
        world.Tribe.Godf.OnValueChange += (_, _) => heard++;
        // World's period is 10, so years 20 and 30 both qualify. The flag is already true at the
        // second, and setting it to the same value raises no event.
        world.Time.Init(19, 12, 31);
        world.Days(1);
        world.Time.Init(29, 12, 31);
        world.Days(1);

        Assert.Equal(1, heard);
    }

    [Fact]
    public void TheNotificationsCarryThePopulationAndTheTruncatedFood()
    {
        using var world = World().NewGame();
        var tribe = world.Tribe;
        var counts = new List<int>();
        var eaten = new List<int>();
        tribe.OnCountChange += counts.Add;
        tribe.OnUsefoodChange += eaten.Add;

        // Changing the members announces nothing by itself; the single entry in each list comes
        // from DoCountChange. Two more men make 5 + 2 = 7.
        tribe.MemberInfo.UpdMember(-30, 2, 0);
        tribe.DoCountChange();

        Assert.Equal([7], counts);
        Assert.Equal([(int)tribe.GetUseFood()], eaten);
        var lines = new List<(string, bool)>();
        tribe.OnRecordAppend += (text, flag) => lines.Add((text, flag));
        tribe.AppendRecord("line", true);
        Assert.Equal([("line", true)], lines);
    }

    // ---- members turned into figures ----

    private static TribeWorld FigureWorld() => WorldWith(new()
    {
        ["random_figure1"] = """[{"age": 20, "weight": 5}, {"age": 30, "weight": 5}]""",
        ["figure_item"] = "[]",
    });

    [Fact]
    public void NoFigureIsMadeWhenNoListedAgeHasPeople()
    {
        using var world = FigureWorld();
        world.Time.Init(100, 1, 1);
        // The listed ages 20 and 30 mean births in 80 and 70. This cohort is 25, and the one born
        // in 80 is empty, so there is nobody to take and nobody may be lost.
        world.Tribe.MemberInfo.UpdMember(75, 3, 3);
        world.Tribe.MemberInfo.UpdMember(80, 0, 0);

        Assert.Null(world.Tribe.CreateFigure(2));
        Assert.Equal(6, world.Tribe.MemberInfo.TotalCount);
        Assert.Equal(0, world.Tribe.FigureInfo.TotalCount);
    }

    [Fact]
    public void AFigureIsTakenFromACohortOfAListedAgeAManFirst()
    {
        using var world = FigureWorld();
        world.Time.Init(100, 1, 1);
        // With no man in the cohort, a woman is taken, which is why the figure's sex is 1.
        world.Tribe.MemberInfo.UpdMember(80, 0, 2);
        world.Tribe.Wisdom.Value = 45;

        var figure = world.Tribe.CreateFigure(3)!;

        Assert.Equal((80, 1, 3, (int)FigureKind.People), (figure.Birth, figure.Sex, figure.Fieldt, figure.Type));
        // The starting talent of the wisdom level that 45 falls in.
        Assert.Equal((float)ConfManager.Instance.GetTribeWisdom(45)!.awake_talent, figure.Fieldv);
        // The person moves from the members to the figures, so the cohort shrinks by one while the
        // total stays at 2.
        Assert.Equal(1, world.Tribe.MemberInfo.GetMember(80)!.FemaleCount);
        Assert.Equal(2, world.Tribe.TotalCount);

        world.Tribe.MemberInfo.UpdMember(70, 1, 1);
        // Which listed age is drawn is random, so the last woman born in 80 may come out first.
        // The sequence is lazy and stops at the first figure born in 70, and that one must be the
        // man.
        var man = Enumerable.Range(0, 20).Select(_ => world.Tribe.CreateFigure(3)).First(f => f!.Birth == 70)!;
        Assert.Equal(0, man.Sex);
    }
}
