/*
 * Checks how achievement steps are reached from statistics, what effects they grant and how the
 * statistics survive a restart. Each test builds a ProfileWorld over the small tables below, has
 * Loaded initialise the manager, changes statistics and then asks for the step or effect of a
 * kind. The steps are worked out from the statistics and the tables; the saved record holds the
 * statistics alone. A record a test wants read has to be put in the world before Loaded runs.
 */
using Valdrune.Conf;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow;

/// <summary>
/// The tests reach game statics such as ConfManager.Instance, so they share a collection, whose
/// tests xUnit does not run in parallel with each other.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class AchievManagerTests
{
    // Kind 1 counts People in rising steps; kind 2 is never worked out; kind 3 (Help) lists its
    // steps out of limit order; kind 4 (Goods1) has a step reached from the start.
    private static readonly Dictionary<string, string> Tables = new()
    {
        ["achiev_kind"] = """
            [
            {"kind": 1, "grade": 1, "name": "a", "stat": 1, "use": 1, "start": 101},
            {"kind": 2, "grade": 2, "name": "b", "stat": 3, "use": 0, "start": 201},
            {"kind": 3, "grade": 3, "name": "c", "stat": 4, "use": 1, "start": 301},
            {"kind": 4, "grade": 4, "name": "d", "stat": 5, "use": 1, "start": 401}
            ]
            """,
        ["achiev_item"] = """
            [
            {"id": 101, "kind": 1, "next": 102, "name": "a1", "desc": "{0}", "limit": 50, "effect_key1": 1, "effect_num1": 2},
            {"id": 102, "kind": 1, "next": 103, "name": "a2", "desc": "{0}", "limit": 150, "effect_key1": 1, "effect_num1": 3, "effect_key2": 50, "effect_num2": 2},
            {"id": 103, "kind": 1, "next": 0, "name": "a3", "desc": "{0}", "limit": 300, "effect_key1": 1, "effect_num1": 4, "effect_key2": 50, "effect_num2": 3},
            {"id": 201, "kind": 2, "next": 0, "name": "b1", "desc": "{0}", "limit": 0, "effect_key1": 1, "effect_num1": 100},
            {"id": 301, "kind": 3, "next": 302, "name": "c1", "desc": "{0}", "limit": 10, "effect_key1": 3, "effect_num1": 1},
            {"id": 302, "kind": 3, "next": 0, "name": "c2", "desc": "{0}", "limit": 5, "effect_key1": 3, "effect_num1": 2},
            {"id": 401, "kind": 4, "next": 0, "name": "d1", "desc": "{0}", "limit": 0, "effect_key1": 1, "effect_num1": 0.5}
            ]
            """,
    };

    /// <summary>
    /// Init reads the saved record and works out the steps, so a test that plants a record does so
    /// before calling this.
    /// </summary>
    private static AchievManager Loaded(ProfileWorld world)
    {
        var achiev = world.Control.AchievManager;
        achiev.Init();
        return achiev;
    }

    /// <summary>
    /// At zero, the limits 50 (kind 1) and 10 and 5 (kind 3) are unmet. Kind 2 has a step of limit
    /// 0 but its use is 0, so it stays at -1, the value for no step reached. Kind 4 reaches 401,
    /// whose 0.5 is then the whole Fortune effect.
    /// </summary>
    [Fact]
    public void WithoutARecordOnlyStepsOfLimitZeroInKindsWorkedOutAreReached()
    {
        using var world = new ProfileWorld(Tables);
        var achiev = Loaded(world);

        Assert.Equal(0, achiev.GetStat((int)AchievStat.People));
        Assert.Equal(-1, achiev.GetAchiev(1));
        Assert.Equal(-1, achiev.GetAchiev(2));
        Assert.Equal(-1, achiev.GetAchiev(3));
        Assert.Equal(401, achiev.GetAchiev(4));
        Assert.Equal(0.5f, achiev.GetEffect((int)EffectType.Fortune));
        Assert.Equal(0f, achiev.GetEffect((int)EffectType.Blevel));
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The rows of kind 1 sit on the edges: 49 misses limit 50, 50 meets it, 299 is still short of
    /// 300, and 5000 passes the last step, which is kept.
    /// </summary>
    [Theory]
    [InlineData(1, 49, -1)]
    [InlineData(1, 50, 101)]
    [InlineData(1, 299, 102)]
    [InlineData(1, 5000, 103)]
    [InlineData(3, 7, 302)] // only the later step's limit is met
    [InlineData(3, 12, 302)] // both met: the last in table order, not the highest limit
    [InlineData(2, 1000, -1)] // never worked out
    public void TheStepReachedIsTheLastInTableOrderWhoseLimitIsMet(int kind, int value, int reached)
    {
        using var world = new ProfileWorld(Tables);
        var achiev = Loaded(world);
        // The statistic's number differs from the kind's, for example kind 3 counts statistic 4,
        // so it is looked up in the kind's row.
        var stat = ConfManager.Instance.AchievKind1s[kind].stat;

        achiev.AddStat(stat, value);

        Assert.Equal(value, achiev.GetStat(stat));
        Assert.Equal(reached, achiev.GetAchiev(kind));
    }

    /// <summary>
    /// SetStat keeps the larger of the old and new value: 30, then 160, and the later 50 is
    /// ignored. AddStat has no such guard, so adding -150 brings 160 down to 10, yet step 102,
    /// reached at 150, remains.
    /// </summary>
    [Fact]
    public void SetStatOnlyRaisesAndAStepOnceReachedStays()
    {
        using var world = new ProfileWorld(Tables);
        var achiev = Loaded(world);
        const int people = (int)AchievStat.People;

        achiev.SetStat(people, 30);
        Assert.Equal(30, achiev.GetStat(people));
        achiev.SetStat(people, 160);
        achiev.SetStat(people, 50);
        Assert.Equal(160, achiev.GetStat(people));
        Assert.Equal(102, achiev.GetAchiev(1));

        // Lowering a statistic (nothing in the game does) never takes a step back.
        achiev.AddStat(people, -150);
        Assert.Equal(10, achiev.GetStat(people));
        Assert.Equal(102, achiev.GetAchiev(1));
    }

    /// <summary>
    /// Fortune is 3 from step 102 plus 0.5 from step 401, which kind 4 reaches at the start. The
    /// 100 of step 201 is missing because kind 2 has no step. An effect that no reached step
    /// carries sums to 0.
    /// </summary>
    [Fact]
    public void EffectsSumOverTheReachedStepOfEachKindOnly()
    {
        using var world = new ProfileWorld(Tables);
        var achiev = Loaded(world);

        achiev.AddStat((int)AchievStat.People, 200); // step 102: Fortune 3, Blevel 2 (not 101's 2 as well)
        achiev.AddStat((int)AchievStat.Help, 12); // step 302: Repute 2

        Assert.Equal(3.5f, achiev.GetEffect((int)EffectType.Fortune));
        Assert.Equal(2f, achiev.GetEffect((int)EffectType.Blevel));
        Assert.Equal(2f, achiev.GetEffect((int)EffectType.Repute));
        Assert.Equal(0f, achiev.GetEffect((int)EffectType.Wisdom));
    }

    /// <summary>
    /// With 150 people kind 1 stands at 102, so 101 and 102 count as reached and 103 does not. Step
    /// 301 belongs to kind 3, which has none reached, and 999 is in no row.
    /// </summary>
    [Fact]
    public void CheckAchievComparesStepIdsWithinTheKind()
    {
        using var world = new ProfileWorld(Tables);
        var achiev = Loaded(world);
        achiev.AddStat((int)AchievStat.People, 150);

        Assert.True(achiev.CheckAchiev(101));
        Assert.True(achiev.CheckAchiev(102));
        Assert.False(achiev.CheckAchiev(103));
        Assert.False(achiev.CheckAchiev(301));
        Assert.False(achiev.CheckAchiev(999));
    }

    /// <summary>
    /// Unlocking ignores both limits and the use flag, so even kind 2 gets its step 201, while the
    /// statistics stay at 0. UnlockAchiev sets the given step outright: it takes kind 1 from 103
    /// back to 101.
    /// </summary>
    [Fact]
    public void TheUnlocksReachTheHighestIdsWithoutTouchingTheStatistics()
    {
        using var world = new ProfileWorld(Tables);
        var achiev = Loaded(world);

        achiev.UnlockAchievs();

        Assert.Equal(103, achiev.GetAchiev(1));
        Assert.Equal(201, achiev.GetAchiev(2));
        Assert.Equal(302, achiev.GetAchiev(3));
        Assert.Equal(0, achiev.GetStat((int)AchievStat.People));
        achiev.UnlockAchiev(1, 101);
        Assert.Equal(101, achiev.GetAchiev(1));
    }

    [Fact]
    public void StatisticsAreSavedAsDecimalTextsAndReadBackAfterARestart()
    {
        using var world = new ProfileWorld(Tables);
        var achiev = Loaded(world);
        achiev.AddStat((int)AchievStat.People, 85);
        achiev.AddStat((int)AchievStat.Kill1, 2);
        Assert.Null(world.Read("Achiev")); // changes alone save nothing

        achiev.Save();

        // The keys are the statistic numbers, 1 for People and 8 for Kill1, and the comparison is
        // on exact text, spacing included.
        Assert.Equal("""{"stats":{"1":"85", "8":"2"}}""", world.Read("Achiev"));
        // The record names no step, so the restarted manager has to work out 101 again from 85,
        // which lies between the limits 50 and 150.
        var again = world.Restart().AchievManager;
        again.Init();
        Assert.Equal(85, again.GetStat((int)AchievStat.People));
        Assert.Equal(2, again.GetStat((int)AchievStat.Kill1));
        Assert.Equal(101, again.GetAchiev(1));
    }

    /// <summary>
    /// A record that parses but lacks the stats key counts as empty, and loading must not rewrite
    /// it: the stored text is compared unchanged at the end.
    /// </summary>
    [Theory]
    [InlineData("""{"other": 1}""")]
    [InlineData("""{}""")]
    public void ARecordWithoutStatisticsReadsAsNoneWithoutAnError(string json)
    {
        using var world = new ProfileWorld(Tables);
        world.Put("Achiev", json);

        var achiev = Loaded(world);

        Assert.Equal(0, achiev.GetStat((int)AchievStat.People));
        Assert.Empty(world.Errors);
        Assert.Equal(json, world.Read("Achiev"));
    }

    /// <summary>
    /// PutRaw stores the text as it is, so deciphering fails. The manager then starts from empty
    /// statistics, the unreadable content is kept in an aside file, and the control lists it as
    /// pending.
    /// </summary>
    [Fact]
    public void ARecordThatDoesNotDecipherIsMovedAsideAndThePlayerTold()
    {
        using var world = new ProfileWorld(Tables);
        world.PutRaw("Achiev", "not base64 at all");

        var achiev = Loaded(world);

        Assert.Equal(-1, achiev.GetAchiev(1));
        Assert.Equal(401, achiev.GetAchiev(4)); // the steps are still worked out
        Assert.NotEmpty(world.Errors);
        Assert.Equal(["not base64 at all"], world.AsideFiles("Achiev"));
        Assert.Contains(world.Control.PendingAsides, a => a.DataName == "Achiev");
    }
}
