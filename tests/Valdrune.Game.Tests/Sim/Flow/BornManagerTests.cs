/*
 * Checks the origin level a new game starts from, the seed built from it, and the counters of
 * finished and restarted games. The level comes from an achievement effect, so most tests set it
 * through Level, which replaces the achievement tables. Loaded initialises the achievements before
 * the BornManager that depends on them.
 */
using System.Globalization;
using Valdrune.Conf;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow;

[Collection(EngineStatics.Name)]
public sealed class BornManagerTests
{
    /// <summary>One achievement reached from the start whose step grants <paramref name="blevel"/> as the origin level effect.</summary>
    private static Dictionary<string, string> Level(float blevel) => new()
    {
        ["achiev_kind"] = """[{"kind": 1, "grade": 1, "name": "a", "stat": 1, "use": 1, "start": 101}]""",
        ["achiev_item"] = "[{\"id\": 101, \"kind\": 1, \"next\": 0, \"name\": \"a1\", \"desc\": \"{0}\", \"limit\": 0, \"effect_key1\": 50, \"effect_num1\": "
            + blevel.ToString(CultureInfo.InvariantCulture) + "}]",
    };

    /// <summary>
    /// The origin level is read from the achievement effects, so AchievManager has to be
    /// initialised first.
    /// </summary>
    private static BornManager Loaded(ProfileWorld world)
    {
        world.Control.AchievManager.Init();
        var born = world.Control.BornManager;
        born.Init();
        return born;
    }

    /// <summary>
    /// Fractions are cut, not rounded: 1.9 gives 1 and 3.7 gives 3. Zero and negative effects are
    /// lifted to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1.9f, 1)]
    [InlineData(-4f, 1)]
    [InlineData(2f, 2)]
    [InlineData(3.7f, 3)]
    public void TheOriginLevelIsTheTruncatedEffectAndAtLeastOneBelowTwo(float blevel, int level)
    {
        using var world = new ProfileWorld(Level(blevel));

        Assert.Equal(level, Loaded(world).GetLevel());
    }

    /// <summary>
    /// Level 2 and the base 3 of kind 5 give 3 + 2 * 100 = 203. Picking the row of kind 0 would
    /// give 201 instead.
    /// </summary>
    [Fact]
    public void TheSeedComesFromTheKindBasePlusAHundredPerLevelWithTheDefaultName()
    {
        var tables = Level(2f);
        tables["advert_kind"] = """[{"kind": 0, "born": 1, "fortune": 0}, {"kind": 5, "born": 3, "fortune": 5}]""";
        using var world = new ProfileWorld(tables);

        var seed = Loaded(world).BuildData(5);

        Assert.Equal(203, seed.Conf.id);
        Assert.Equal(world.World.Conf.ShowInfos["TribeName"], seed.Name);
        Assert.NotEqual("", seed.Name);
    }

    /// <summary>
    /// Kind 77 has no advert_kind row. Kind 0 has one, but at level 9 the id worked out has no
    /// born_item row, so the second message names the other table.
    /// </summary>
    [Fact]
    public void AKindWithoutItsRowsNamesWhatIsMissing()
    {
        using var world = new ProfileWorld(Level(9f));
        var born = Loaded(world);

        Assert.Contains("advert_kind", Assert.Throws<InvalidOperationException>(() => born.BuildData(77)).Message, StringComparison.Ordinal);
        Assert.Contains("born_item", Assert.Throws<InvalidOperationException>(() => born.BuildData(0)).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// No Save is called: the record is read straight after the calls, so each one has to write by
    /// itself.
    /// </summary>
    [Fact]
    public void FinishingCountsTheGameAndClearsTheRestartsEachSavedAtOnce()
    {
        using var world = new ProfileWorld();
        var born = Loaded(world);

        born.AddReopen();
        born.AddReopen();
        born.AddReopen();
        Assert.Equal("""{"f_count":0, "r_count":3}""", world.Read("Born"));
        born.AddFinish();
        Assert.Equal("""{"f_count":1, "r_count":0}""", world.Read("Born"));
    }

    /// <summary>
    /// A missing count reads as 0, and a number given as text, such as "2", is accepted.
    /// </summary>
    [Theory]
    [InlineData("""{"f_count": 4}""", 4, 0)]
    [InlineData("""{"r_count": "2"}""", 0, 2)]
    [InlineData("""{"f_count": 7, "r_count": 1}""", 7, 1)]
    public void TheCountsAreReadFromTheirTexts(string json, int finished, int restarted)
    {
        using var world = new ProfileWorld();
        world.Put("Born", json);

        var born = Loaded(world);

        Assert.Equal(finished, born.Info.FCount);
        Assert.Equal(restarted, born.Info.RCount);
        Assert.Empty(world.Errors);
    }
}
