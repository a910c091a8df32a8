/*
 * Checks which legend CalcLegend awards and that an award outlives a restart only after Save. Each
 * call returns the lowest-graded qualifying legend not yet earned, the first qualifying one again
 * when all are earned, or null when none qualifies. Every test calls NewGame to get a tribe and
 * then Init on the manager before the first CalcLegend.
 */
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow;

[Collection(EngineStatics.Name)]
public sealed class LegendManagerTests
{
    // Tried in grade order (3, 1, 2, 4), not file order; the tribe of the test has about 20 people.
    private static readonly Dictionary<string, string> Tables = new()
    {
        ["legend_item"] = """
            [
            {"id": 1, "grade": 2, "name": "a", "desc": "{0}{1}{2}{3}", "count_limit": 1, "tech_limit": []},
            {"id": 2, "grade": 3, "name": "b", "desc": "{0}{1}{2}{3}", "count_limit": 1, "tech_limit": [101]},
            {"id": 3, "grade": 1, "name": "c", "desc": "{0}{1}{2}{3}", "count_limit": 1, "tech_limit": [101, 102]},
            {"id": 4, "grade": 4, "name": "d", "desc": "{0}{1}{2}{3}", "count_limit": 100000, "tech_limit": []}
            ]
            """,
    };

    [Fact]
    public void EachCallEarnsTheNextQualifyingLegendThenRepeatsTheFirst()
    {
        using var world = new ProfileWorld(Tables, GameMode.Story);
        world.World.NewGame();
        var tribe = world.World.Tribe;
        // Guards the premise of the test: a new tribe that already had either technology would
        // qualify for more than legend 1.
        Assert.False(tribe.TechInfo.IsExist(101) || tribe.TechInfo.IsExist(102));
        var legends = world.Control.LegendManager;
        legends.Init();

        // Without the technologies only legend 1 qualifies.
        Assert.Equal(1, legends.CalcLegend(tribe)?.id);
        Assert.Equal(1, legends.CalcLegend(tribe)?.id);

        // With both technologies legend 3 (grade 1) comes first, then legend 2 (grade 3), as
        // legend 1 (grade 2) is already earned. Legend 4 stays out of reach with its limit of
        // 100000.
        tribe.TechInfo.AddTech(101, 1, 0);
        tribe.TechInfo.AddTech(102, 1, 0);
        // 1 is earned already; once 3 and 2 are too, the first qualifying in grade order comes back.
        Assert.Equal([3, 2, 3], Enumerable.Range(0, 3).Select(_ => legends.CalcLegend(tribe)?.id).ToArray());
        Assert.True(legends.IsExist(3));
        Assert.False(legends.IsExist(4));
    }

    [Fact]
    public void ATribeBelowEveryLimitEarnsNothing()
    {
        // The only legend asks for far more people than the tribe has, so there is not even an
        // earlier one to repeat.
        var tables = new Dictionary<string, string>
        {
            ["legend_item"] = """[{"id": 4, "grade": 4, "name": "d", "desc": "{0}{1}{2}{3}", "count_limit": 100000, "tech_limit": []}]""",
        };
        using var world = new ProfileWorld(tables, GameMode.Story);
        world.World.NewGame();
        var legends = world.Control.LegendManager;
        legends.Init();

        Assert.Null(legends.CalcLegend(world.World.Tribe));
    }

    [Fact]
    public void ALegendEarnedIsKeptOnlyOnceSaved()
    {
        using var world = new ProfileWorld(Tables, GameMode.Story);
        world.World.NewGame();
        var legends = world.Control.LegendManager;
        legends.Init();
        legends.CalcLegend(world.World.Tribe);

        // The restarted control reads only what was stored, so the award held in memory by the
        // first manager is missing until Save.
        var unsaved = world.Restart().LegendManager;
        unsaved.Init();
        Assert.False(unsaved.IsExist(1));

        legends.Save();
        Assert.Equal("""{"dones":[1]}""", world.Read("Legend"));
        var saved = world.Restart().LegendManager;
        saved.Init();
        Assert.True(saved.IsExist(1));
    }
}
