/*
 * Checks how event triggers choose rows from the configuration tables and how their start, work
 * and stop steps depend on each other. Most tests replace a table with a few rows, put the tribe
 * at fortune level 3 through Make and call a picker through ProbeTrigger. Where the exact roll
 * matters, BySeed predicts it from a second generator with the same seed; elsewhere many draws are
 * gathered and the set of answers is compared. Rows are compared by reference, so an expected row
 * has to come from the same world's Conf.
 */
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Sim;

namespace Valdrune.Game.Tests.Events.Framework;

/// <summary>
/// The classes of one xUnit collection do not run in parallel with each other, which keeps tests
/// that share process-wide state apart.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class EventTriggerTests
{
    // The tribe's fortune in these tests: 50, the shipped level 3.
    private const int Fortune = 50;

    /// <summary>
    /// The caller owns the world and has to dispose it. The event manager is not handed out, since
    /// the pickers return their row directly.
    /// </summary>
    private static (TribeWorld World, ProbeTrigger Trigger) Make(Dictionary<string, string>? tables = null)
    {
        var world = new TribeWorld(tables);
        world.Tribe.Fortune.Update(Fortune);
        return (world, new ProbeTrigger(world.Tribe, new ListEventManager()));
    }

    /// <summary>
    /// Runs <paramref name="pick"/> under many seeds and checks each answer against the first roll
    /// that seed gives from 0 to <paramref name="range"/> − 1; answers the rolls seen.
    /// </summary>
    private static HashSet<int> BySeed<T>(TribeWorld world, int range, Func<T?> pick, Func<int, T?> expected, int seeds = 600)
        where T : class
    {
        // The rolls are gathered so that a caller can prove its boundary values really came up;
        // without that, a wrong limit could pass unnoticed.
        var seen = new HashSet<int>();
        for (var seed = 0; seed < seeds; seed++)
        {
            var roll = new RandomSource(seed).Range(0, range);
            seen.Add(roll);
            // Reseeding comes right before the pick, so the picker's first roll equals the one
            // predicted above. This holds only if the picker rolls over the same range, and any
            // earlier draw from Conf would shift it.
            world.Conf.RandomSource.Reseed(seed);
            Assert.Same(expected(roll), pick());
        }
        return seen;
    }

    [Fact]
    public void AChanceRowIsTheFirstWhoseRangeHoldsTheValueAndGetsOneRoll()
    {
        var (world, trigger) = Make(new()
        {
            ["event_calc"] = """
                [
                {"key": "Sure", "rate": 100, "down_limit": 0, "up_limit": 10, "other_limit": 1},
                {"key": "Sure", "rate": 50, "down_limit": 0, "up_limit": 10, "other_limit": 2},
                {"key": "Never", "rate": 0, "down_limit": 0, "up_limit": 10, "other_limit": 1},
                {"key": "Never", "rate": 100, "down_limit": 0, "up_limit": 10, "other_limit": 2},
                {"key": "Half", "rate": 50, "down_limit": 3, "up_limit": 7, "other_limit": 1}
                ]
                """,
        });
        // A deconstructed tuple cannot be declared with using, so this second variable disposes
        // the world at the end of the test.
        using var _ = world;
        var sure = world.Conf.EventCalcs["Sure"][0];
        for (var i = 0; i < 50; i++)
        {
            // Both keys have two rows that hold 5. "Sure" always gives its first row, and "Never"
            // fails on its first row's rate of 0 without going on to the second row's 100.
            Assert.Same(sure, trigger.Calc("Sure", 5));
            Assert.Null(trigger.Calc("Never", 5));
        }
        Assert.Null(trigger.Calc("Missing", 5));

        // Outside every range: no row, and no roll is taken from the generator.
        world.Conf.RandomSource.Reseed(3);
        Assert.Null(trigger.Calc("Half", 8));
        Assert.Null(trigger.Calc("Half", 2));
        // Had either call above taken a roll, Conf would now give the second number of seed 3
        // instead of the first.
        Assert.Equal(new RandomSource(3).Range(0, 100), world.Conf.Random(0, 100));

        var half = world.Conf.EventCalcs["Half"][0];
        // The value 3 is the row's own lower limit, so this also shows that the limit is included.
        // A roll of 49 passes the rate of 50 and a roll of 50 fails.
        var rolls = BySeed(world, 100, () => trigger.Calc("Half", 3), roll => roll < 50 ? half : null);
        Assert.Contains(49, rolls);
        Assert.Contains(50, rolls);
    }

    [Fact]
    public void PercentagePickersWalkTheRowsOfTheFortuneLevelAndGiveNothingPastThem()
    {
        var (world, trigger) = Make(new()
        {
            ["random_figure2"] = """
                [
                {"fortune": 1, "field": 9, "weight": 100},
                {"fortune": 3, "field": 1, "weight": 30},
                {"fortune": 3, "field": 2, "weight": 20}
                ]
                """,
        });
        using var _ = world;
        var rows = world.Conf.RandomFigure2s[3];
        // The weights are percentages taken in row order: 0 to 29 gives the first row, 30 to 49
        // the second, and 50 to 99 nothing, because the level's weights add up to only 50. The
        // level 1 row must not fill that gap.
        var rolls = BySeed(world, 100, trigger.Figure2, roll => roll < 30 ? rows[0] : roll < 50 ? rows[1] : null);
        Assert.Superset(new HashSet<int> { 0, 29, 30, 49, 50, 99 }, rolls);

        // A level without rows gives nothing.
        world.Tribe.Fortune.Update(70);
        Assert.Null(trigger.Figure2());
    }

    [Fact]
    public void TotalWeightPickersRollOverTheSumOfTheWeights()
    {
        var (world, trigger) = Make(new()
        {
            ["random_figure1"] = """[{"age": 16, "weight": 3}, {"age": 30, "weight": 0}, {"age": 40, "weight": 1}]""",
            ["random_tribe1"] = """[{"fortune": 3, "down_repute": 10, "up_repute": 20, "weight": 0}]""",
        });
        using var _ = world;
        var ages = world.Conf.RandomFigure1s;
        // The weights 3, 0 and 1 add up to 4, so rolls 0 to 2 give the first row and roll 3 the
        // last. The row of weight 0 is never reached.
        var rolls = BySeed(world, 4, trigger.Figure1, roll => roll < 3 ? ages[0] : ages[2], seeds: 40);
        // All four possible rolls must have come up in the 40 seeds.
        Assert.Equal(4, rolls.Count);

        // A weight sum of 0 gives nothing.
        Assert.Null(trigger.Tribe1());
    }

    [Fact]
    public void PeopleJoiningTakeTheFirstRowOfTheLevelThatHoldsTheCurrentYear()
    {
        var (world, trigger) = Make(new()
        {
            ["random_people1"] = """
                [
                {"fortune": 3, "down_year": 5, "up_year": 9, "down_count": 1, "up_count": 2},
                {"fortune": 3, "down_year": 1, "up_year": 100, "down_count": 3, "up_count": 4},
                {"fortune": 3, "down_year": 1, "up_year": 100, "down_count": 5, "up_count": 6}
                ]
                """,
        });
        using var _ = world;
        var rows = world.Conf.RandomPeople1s[3];
        // The starting year lies outside 5 to 9, so the first row is passed over. The second and
        // third rows cover the same years, and table order decides between them.
        Assert.Same(rows[1], trigger.People1());
        // Year 7 fits all three rows, and the first wins although its span is the narrowest; year
        // 101 below is past them all.
        world.Time.Init(7, 1, 1);
        Assert.Same(rows[0], trigger.People1());
        world.Time.Init(101, 1, 1);
        Assert.Null(trigger.People1());
    }

    [Fact]
    public void ABeastKindWhoseBeastsHaveAllBeenMetNeverComesAgain()
    {
        var (world, trigger) = Make(new()
        {
            ["random_beast"] = """
                [
                {"fortune": 3, "kind": 0, "weight": 50},
                {"fortune": 3, "kind": 1, "weight": 50},
                {"fortune": 3, "kind": 8, "weight": 50},
                {"fortune": 3, "kind": 2, "weight": 0}
                ]
                """,
        });
        using var _ = world;
        var beasts = world.Conf.BeastItem2s;
        foreach (var beast in beasts[0])
        {
            world.Tribe.BeastInfo.AddOccur(beast.id);
        }
        // Kind 1 holds 50 of the 150 in weight, yet every draw has to give it: the kinds left out
        // must not turn a draw into an empty answer.
        for (var i = 0; i < 60; i++)
        {
            // Kind 0 is all met, kind 8 has no beasts and kind 2 weighs nothing.
            Assert.Equal(1, trigger.Beast()!.kind);
        }
        foreach (var beast in beasts[1])
        {
            world.Tribe.BeastInfo.AddOccur(beast.id);
        }
        // Only kind 2 still has beasts to meet, and its weight of 0 leaves nothing to draw.
        Assert.Null(trigger.Beast());
    }

    [Fact]
    public void GoodsForOtherTribesSkipATypeWhoseUnownedGoodsCannotBeTraded()
    {
        var (world, trigger) = Make(new()
        {
            ["goods_item"] = """
                [
                {"id": 101, "type": 1, "name": "虎骨", "desc": "", "social": 1, "impact": 1, "field": 0},
                {"id": 102, "type": 1, "name": "熊胆", "desc": "", "social": 0, "impact": 1, "field": 0},
                {"id": 201, "type": 2, "name": "石斧", "desc": "", "social": 0, "impact": 1, "field": 0},
                {"id": 301, "type": 3, "name": "陶罐", "desc": "", "social": 2, "impact": 1, "field": 0}
                ]
                """,
            ["random_goods"] = """
                [
                {"fortune": 3, "type": 1, "weight": 40},
                {"fortune": 3, "type": 2, "weight": 40},
                {"fortune": 3, "type": 3, "weight": 20}
                ]
                """,
        });
        using var _ = world;
        // Owning 101 leaves 102 as the only unowned goods of type 1, and its social value is 0.
        // Type 2 has no other kind of goods, so only type 3 stays open to other tribes.
        world.Tribe.GoodsInfo.AddGoods(101, 0);
        var social = new HashSet<int>();
        var any = new HashSet<int>();
        // The rarest type weighs 20 of 100, so 200 draws make it all but certain that each allowed
        // type appears.
        for (var i = 0; i < 200; i++)
        {
            social.Add(trigger.Goods(true)!.type);
            any.Add(trigger.Goods(false)!.type);
        }
        Assert.Equal([3], social);
        Assert.Equal([1, 2, 3], any.Order());
        world.Tribe.GoodsInfo.AddGoods(301, 0);
        Assert.Null(trigger.Goods(true));
    }

    [Fact]
    public void AFigureEventPicksAmongTheNotablePeopleOnly()
    {
        using var world = new TribeWorld().NewGame();
        var trigger = new ProbeFigureTrigger(world.Tribe, new ListEventManager());
        var figures = world.Tribe.FigureInfo;
        // The new game's own figures of kind 5 go first, so that the two added below are the only
        // candidates.
        foreach (var figure in figures.GetFigures(5))
        {
            figures.DelFigure(figure.ID);
        }
        Assert.Null(trigger.Figure());

        var a = figures.AddFigure(world.Time.CurrentYear - 20, 0, "甲", 5, 1, 10);
        var b = figures.AddFigure(world.Time.CurrentYear - 20, 1, "乙", 5, 2, 10);
        var picked = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            picked.Add(trigger.Figure()!.ID);
        }
        // Both must turn up and nobody else; sorting removes the order in which they were drawn.
        Assert.Equal(new[] { a.ID, b.ID }.Order(), picked.Order());
    }

    [Fact]
    public void ARefusedCheckSkipsOnlyTheWorkStep()
    {
        var (world, trigger) = Make();
        using var _ = world;
        // Start and Stop still switch IsWork while the check refuses; only OnWork is held back.
        trigger.Check = false;
        trigger.Start();
        Assert.True(trigger.IsWork);
        trigger.Work();
        trigger.Stop();
        Assert.False(trigger.IsWork);
        Assert.Equal(0, trigger.Worked);

        trigger.Check = true;
        trigger.Work(); // not running: nothing
        trigger.Start();
        trigger.Work();
        trigger.Stop();
        // The count is 1 and not 2 because the Work call before Start did not reach OnWork.
        Assert.Equal(1, trigger.Worked);
    }
}
