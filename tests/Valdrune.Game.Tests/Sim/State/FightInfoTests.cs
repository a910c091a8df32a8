/*
 * Checks how a battle between two lists of groups is resolved and how the player's battles are
 * tallied. The World helpers build a new game on small battle tables, and CalcFight then picks a
 * band by the ratio of the sides' power, picks a row of that band by a weighted roll, and writes
 * losses and gains into the packs it was given. When the player, the group with id 0, takes part,
 * the outcome is also filed by battle type as win, fail or draw. The last tests fill that tally
 * directly and check its impact, its save text and its loading.
 */
using Valdrune.Base;
using Valdrune.Data;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using static Valdrune.Game.Tests.Sim.DFixture;

namespace Valdrune.Game.Tests.Sim.State;

[Collection(EngineStatics.Name)]
public sealed class FightInfoTests
{
    // Battle types by the ratio of the player's fighters to the other side's.
    private static readonly string Types = Table(FightType(1, 0, 0.5f, 15, 2, 5), FightType(2, 0.5f, 1.5f, 10, 1, 3), FightType(3, 1.5f, 1000, 3, -3, 0));

    // Size classes of the winners' survivors: up to 29 take half of them, from 30 all of them.
    private static readonly string Levels = Table(TribeLevel(1, 0, 29, fight_gain: 50), TribeLevel(2, 30, 100000, fight_gain: 100));

    /// <summary>
    /// The battle types and size classes stay the same throughout; a test supplies just the outcome
    /// rows. The tables must be in place before NewGame.
    /// </summary>
    private static TribeWorld World(string calcs) =>
        new TribeWorld(new() { ["fight_calc"] = calcs, ["fight_type"] = Types, ["tribe_level"] = Levels }).NewGame();

    /// <summary>One band over every ratio with a single outcome.</summary>
    private static TribeWorld World(int result, int lossa = 0, int lossd = 0) =>
        World(Table(FightCalc(1, 0, 10000, 100, result, lossa, lossd)));

    /// <summary>
    /// Ids start at 1, so none of these groups is the player. They have nobody at home and 10
    /// fighters apiece; power is what varies.
    /// </summary>
    private static List<FightPack> Packs(params int[] powers) => powers.Select((p, i) => new FightPack(i + 1, 0, 10, p)).ToList();

    /// <summary>
    /// The ratio is the attackers' summed power over the defenders': 500 / 250 = 2 lands in b2, and
    /// 301 / 100 = 3.01 just passes into b3. A defence of zero power, or none at all, counts as the
    /// highest band, even against an empty attack.
    /// </summary>
    [Theory]
    [InlineData(new[] { 500 }, new[] { 250 }, "b2")]
    [InlineData(new[] { 300 }, new[] { 0 }, "b3")]
    [InlineData(new int[0], new int[0], "b3")]
    [InlineData(new[] { 0 }, new[] { 100 }, "b1")]
    // Both ends of a band hold; at a shared end the earlier band is taken.
    [InlineData(new[] { 100 }, new[] { 100 }, "b1")]
    [InlineData(new[] { 150, 150 }, new[] { 60, 40 }, "b2")]
    [InlineData(new[] { 301 }, new[] { 100 }, "b3")]
    public void ThePowerRatioOfTheSidesPicksTheBand(int[] attack, int[] defense, string band)
    {
        // Each band has a single row of weight 100, so the roll cannot influence which description
        // comes back.
        using var world = World(Table(FightCalc(1, 0, 1, 100, 0, desc: "b1"), FightCalc(2, 1, 3, 100, 0, desc: "b2"), FightCalc(3, 3, 10000, 100, 0, desc: "b3")));
        var row = world.Tribe.FightInfo.CalcFight(Packs(attack), Packs(defense));
        Assert.Equal(band, row?.result_desc);
    }

    [Fact]
    public void OnlyTheFirstRowOfABandDecidesWhetherItHoldsTheRatio()
    {
        using var world = World(Table(FightCalc(1, 0, 1, 50, 0, desc: "low"), FightCalc(1, 2, 3, 50, 0, desc: "low"), FightCalc(2, 0, 10000, 100, 0, desc: "high")));
        // 250 / 100 = 2.5 lies within the second row of band 1, but that band is judged by its
        // first row, 0 to 1, so band 2 takes the battle.
        Assert.Equal("high", world.Tribe.FightInfo.CalcFight(Packs(250), Packs(100))?.result_desc);
    }

    [Theory]
    [InlineData(0, "r1")]
    [InlineData(29, "r1")]
    [InlineData(30, "r2")]
    [InlineData(79, "r2")]
    [InlineData(80, "r3")]
    [InlineData(99, "r3")]
    public void ARollFrom0To99WalksTheWeightsOfTheBand(int roll, string chosen)
    {
        // The weights add up to the limits 30, 80 and 100, and a row is taken when the roll is
        // below its limit: 29 gives r1, 30 gives r2, 80 gives r3.
        using var world = World(Table(FightCalc(1, 0, 10000, 30, 0, desc: "r1"), FightCalc(1, 0, 10000, 50, 0, desc: "r2"), FightCalc(1, 0, 10000, 20, 0, desc: "r3")));
        // The source is swapped in right before the battle, so no draw made while the world was
        // built can shift the roll.
        world.Conf.RandomSource = new RandomSource(SeedForRoll(roll));
        Assert.Equal(chosen, world.Tribe.FightInfo.CalcFight(Packs(10), Packs(10))?.result_desc);
    }

    [Theory]
    [InlineData(79, true)]
    [InlineData(80, false)]
    public void ABattleTheTableDoesNotCoverWritesNothingAndFilesNothing(int roll, bool covered)
    {
        // The weights total 80, and the only band ends at a ratio of 5.
        using var world = World(Table(FightCalc(1, 0, 5, 30, 1, 50, 50), FightCalc(1, 0, 5, 50, 1, 50, 50)));
        var fight = world.Tribe.FightInfo;
        world.Conf.RandomSource = new RandomSource(SeedForRoll(roll));
        var player = new FightPack(0, 40, 20, 100);
        var enemy = new FightPack(4, 40, 20, 100);

        // At equal power the band holds, and the roll decides: 79 is still below 30 + 50 = 80,
        // while 80 finds no row.
        Assert.Equal(covered, fight.CalcFight([player], [enemy]) != null);
        Assert.Equal(covered ? 1 : 0, fight.TotalCount);

        var far = new FightPack(0, 40, 20, 600);
        var other = new FightPack(4, 40, 20, 100);
        // 600 / 100 = 6 lies beyond the band's end of 5, so no roll can save this one. The packs
        // must come back untouched.
        Assert.Null(fight.CalcFight([far], [other]));
        Assert.Equal((0, 0, 0, 0), (far.Loss, far.Gain, other.Loss, other.Gain));
    }

    [Fact]
    public void EachGroupLosesItsShareOfFightersTruncated()
    {
        using var world = World(result: 0, lossa: 25, lossd: 10);
        var attack = new List<FightPack> { new(1, 5, 7, 10), new(2, 5, 100, 10) };
        var defense = new List<FightPack> { new(3, 5, 35, 10) };

        world.Tribe.FightInfo.CalcFight(attack, defense);

        // 25 % of 7 is 1.75 and becomes 1; 10 % of 35 is 3.5 and becomes 3.
        Assert.Equal([1, 25], attack.Select(p => p.Loss));
        Assert.Equal(3, defense[0].Loss);
        // A draw gains nobody anything.
        Assert.All(attack.Concat(defense), p => Assert.Equal(0, p.Gain));
    }

    [Fact]
    public void TheWinnersShareTheLosersPeopleAtHomeUpToTheirCaps()
    {
        using var world = World(result: 1);
        var attack = new List<FightPack> { new(1, 0, 40, 10), new(2, 0, 200, 10), new(3, 0, 20, 10) };
        // The second value of a pack is its people at home, the third its fighters. These two
        // groups have 301 + 0 people to lose.
        var defense = new List<FightPack> { new(4, 301, 30, 10), new(5, 0, 30, 10) };

        world.Tribe.FightInfo.CalcFight(attack, defense);

        // Share 301 / 3 = 100; caps 40, 200 and half of 20.
        Assert.Equal([40, 100, 10], attack.Select(p => p.Gain));
        // The losers give up all 301 people although the winners take in just 40 + 100 + 10 = 150:
        // what a cap cuts off is not handed to another winner.
        Assert.Equal([-301, 0], defense.Select(p => p.Gain));
    }

    [Fact]
    public void DefendersWhoWinTakeFromTheAttackersAfterTheirLosses()
    {
        using var world = World(result: -1, lossa: 50, lossd: 50);
        var attack = new List<FightPack> { new(1, 120, 10, 10), new(2, 181, 10, 10) };
        var defense = new List<FightPack> { new(3, 7, 80, 10), new(4, 7, 400, 10) };

        // Losses have to be settled before gains: group 3 caps at its 40 survivors, whereas its
        // original 80 fighters would have let it gain 80.
        world.Tribe.FightInfo.CalcFight(attack, defense);

        // Share 301 / 2 = 150; the survivors 40 and 200 cap at 40 and 200.
        Assert.Equal([40, 150], defense.Select(p => p.Gain));
        Assert.Equal([-120, -181], attack.Select(p => p.Gain));
        Assert.Equal([40, 200], defense.Select(p => p.Loss));
    }

    /// <summary>
    /// Where the player's group stands in the battle.
    /// </summary>
    public enum Side
    {
        None,
        Attack,
        Defend,
        Both,
    }

    // The impact a battle adds is its type's for its outcome (types 1, 2, 3): a win 15, 10, 3, a loss 2, 1, −3, a draw 5, 3, 0.
    [Theory]
    [InlineData(Side.Attack, 1, 30, 10, "win", 3, 3)]
    [InlineData(Side.Attack, -1, 10, 10, "fail", 2, 1)]
    [InlineData(Side.Attack, 0, 10, 10, "draw", 2, 3)]
    [InlineData(Side.Defend, -1, 10, 20, "win", 1, 15)]
    [InlineData(Side.Defend, 1, 10, 20, "fail", 1, 2)]
    // Listed on both sides the player counts as defender: the defenders' 20 against the attackers' 10.
    [InlineData(Side.Both, -1, 10, 10, "win", 3, 3)]
    [InlineData(Side.Attack, 1, 10, 0, null, 0, 0)]
    [InlineData(Side.Defend, 1, 0, 0, null, 0, 0)]
    [InlineData(Side.None, 1, 10, 10, null, 0, 0)]
    public void ThePlayersBattlesAreFiledByTypeAndOutcome(Side side, int result, int own, int other, string? record, int type, int gained)
    {
        // The type follows the player's side's fighters over the other side's: 30 / 10 = 3 is type
        // 3, 10 / 10 = 1 is type 2, and 10 / 20 = 0.5 sits on a shared end and takes type 1. If
        // either side has no fighters, nothing is filed.
        using var world = World(result);
        var fight = world.Tribe.FightInfo;
        var impact = world.Tribe.Timpact.Value;
        // Id 9 makes the group a stranger, so the same battle runs without the player.
        var player = new FightPack(side == Side.None ? 9 : 0, 0, own, 50);
        var enemy = new FightPack(4, 0, other, 50);
        // For Both, one and the same pack object ends up in the attacking and the defending list.
        List<FightPack> attack = side == Side.Defend ? [enemy] : [player];
        List<FightPack> defense = side switch
        {
            Side.Defend => [player],
            Side.Both => [enemy, player],
            _ => [enemy],
        };

        // The battle yields a row even in the cases where nothing is filed; filing is a separate
        // decision.
        Assert.NotNull(fight.CalcFight(attack, defense));

        var filed = new Dictionary<string, IReadOnlyDictionary<int, int>>
        {
            ["win"] = fight.WinData.RecordDict,
            ["fail"] = fight.FailData.RecordDict,
            ["draw"] = fight.DrawData.RecordDict,
        };
        foreach (var (name, records) in filed)
        {
            // The two other outcomes must stay empty, which shows that a battle is filed under one
            // outcome alone.
            Assert.Equal(name == record ? [KeyValuePair.Create(type, 1)] : [], records);
        }
        Assert.Equal(impact + gained, world.Tribe.Timpact.Value);
    }

    [Fact]
    public void TheTallyAddsEachBattleByTheImpactOfItsTypeAndOutcome()
    {
        using var world = World(result: 1);
        var fight = world.Tribe.FightInfo;
        fight.AddWin(1, 2);
        fight.AddWin(3, 1);
        fight.AddFail(3, 4);
        fight.AddDraw(2, 1);
        // A type the table does not have counts as a battle but brings no impact.
        fight.AddDraw(9, 5);

        // Two wins of type 1 bring 30, the win of type 3 brings 3, four losses of type 3 cost 12
        // and the draw of type 2 brings 3: 24 in total.
        Assert.Equal(2 * 15 + 3 + 4 * -3 + 3, fight.GetImpact());
        Assert.Equal(13, fight.TotalCount);
        Assert.Equal(6, fight.DrawData.TotalCount);
    }

    [Fact]
    public void TheTallyIsSavedAsTextsAndRestored()
    {
        using var world = World(result: 1);
        var fight = world.Tribe.FightInfo;
        fight.AddWin(2, 3);
        fight.AddDraw(1, 1);

        var text = Text(fight.Pack());
        // Types and counts are both written as strings, and an outcome without battles keeps an
        // empty records table.
        Assert.Equal("""{"win":{"records":{"2":"3"}}, "fail":{"records":{}}, "draw":{"records":{"1":"1"}}}""", text);

        // Init without a table empties the tally, so what the next load shows can come from the
        // text alone.
        fight.Init();
        Assert.Equal(0, fight.TotalCount);
        Assert.Equal(0, fight.GetImpact());

        fight.Init(JsonTool.DecodeTable(text));
        Assert.Equal(text, Text(fight.Pack()));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("""{"win":{"records":{"1":"2"}}}""", 2)]
    [InlineData("""{"win":{"records":{"1":"2"}}, "fail":[1], "draw":{"rows":{"1":"1"}}}""", 2)]
    [InlineData("""{"win":{"records":{"1":2, "2":"1"}}, "fail":{"records":{"3":"1"}}}""", 4)]
    public void ALoadStartsFromAnEmptyTallyAndReadsTheRecordsThatAreTables(string? text, int total)
    {
        using var world = World(result: 1);
        var fight = world.Tribe.FightInfo;
        // Seven losses from before the load; if they survived, the totals would be too high.
        fight.AddFail(1, 7);

        // A list in place of an outcome, or an outcome without "records", is passed over and
        // counts 0. Counts may be numbers or strings: 2 + "1" + "1" makes 4.
        fight.Init(text == null ? null : JsonTool.DecodeTable(text));

        Assert.Equal(total, fight.TotalCount);
        Assert.Equal(0, fight.DrawData.TotalCount);
    }

    [Theory]
    [InlineData("""{"win":{"records":{"x":"2"}}}""")]
    [InlineData("""{"draw":{"records":{"1":"2.5"}}}""")]
    public void ARecordThatDoesNotParseFailsTheLoad(string text)
    {
        using var world = World(result: 1);
        // Unlike a missing table, an unreadable record is not passed over: neither the type "x"
        // nor the count "2.5" is a whole number.
        Assert.Throws<FormatException>(() => world.Tribe.FightInfo.Init(JsonTool.DecodeTable(text)));
    }
}
