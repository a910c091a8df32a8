/*
 * Covers the hall of archived tribes that OnfileManager keeps: one tribe per slot, the exact JSON
 * stored under "Onfile", and what happens when a stored tribe cannot be read. Each test builds its
 * own ProfileWorld, puts a stored text there first if it needs one, and only then loads the
 * manager. Tests of persistence call Restart and load again, so their last assertions see what was
 * written to the store and not what the first manager held in memory.
 */
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow;

[Collection(EngineStatics.Name)]
public sealed class OnfileManagerTests
{
    /// <summary>
    /// Takes the manager from the world's present controller, so it has to be called again after
    /// Restart; a manager obtained earlier belongs to the controller that was replaced.
    /// </summary>
    private static OnfileManager Loaded(ProfileWorld world)
    {
        var hall = world.Control.OnfileManager;
        hall.Init();
        return hall;
    }

    [Fact]
    public void AnArchivedTribeTakesTheCurrentModeAndSurvivesARestart()
    {
        using var world = new ProfileWorld(mode: GameMode.Culture);
        var hall = Loaded(world);

        var data = hall.Save(2, "石部", 120, 35, 48);

        Assert.Equal(GameMode.Culture, data.Mode);
        Assert.Same(data, hall.Get(2));
        Assert.Null(hall.Get(1));
        Assert.Equal("""{"datas":[{"ident":2, "mode":2, "name":"\u77f3\u90e8", "count":120, "impact":35, "power":48}]}""", world.Read("Onfile"));
        // Restart sets the mode to None unless told otherwise, so the Culture read back below can
        // only come from the stored "mode":2.
        world.Restart();
        var again = Loaded(world);
        var read = again.Get(2)!;
        Assert.Equal((GameMode.Culture, "石部", 120, 35, 48), (read.Mode, read.Name, read.Count, read.Impact, read.Power));
    }

    [Fact]
    public void ArchivingIntoAnOccupiedSlotReplacesTheTribeInItsPlace()
    {
        using var world = new ProfileWorld(mode: GameMode.Story);
        var hall = Loaded(world);
        hall.Save(1, "甲", 1, 1, 1);
        hall.Save(2, "乙", 2, 2, 2);

        hall.Save(1, "丙", 3, 3, 3);

        Assert.Equal("丙", hall.Get(1)?.Name);
        // Saving slots 1, 2 and 1 again must leave the keys as 1, 2: one entry per slot, with the
        // first still in front.
        Assert.Equal([1, 2], hall.Info.Datas.Keys);
    }

    [Fact]
    public void DeletingAnEmptySlotStillWritesTheHall()
    {
        using var world = new ProfileWorld();
        var hall = Loaded(world);

        hall.Delete(3);

        // Nothing was stored beforehand, so Read would give null if Delete had skipped the write.
        Assert.Equal("""{"datas":[]}""", world.Read("Onfile"));
    }

    [Fact]
    public void ARenameInPlaceIsKeptByThePlainSave()
    {
        using var world = new ProfileWorld(mode: GameMode.Story);
        var hall = Loaded(world);
        // Save returns the object the hall itself holds, so setting Name on it changes the hall in
        // memory; the store learns of it only through the Save below.
        hall.Save(1, "甲", 1, 1, 1).Name = "新名";

        hall.Save();

        world.Restart();
        Assert.Equal("新名", Loaded(world).Get(1)?.Name);
    }

    [Fact]
    public void ATribeStoredWithoutItsModeTakesTheModeOfTheMomentItIsRead()
    {
        using var world = new ProfileWorld();
        world.Put("Onfile", """{"datas": [{"ident": 1, "name": "A", "count": 9, "impact": 3, "power": 4}, {"ident": 1, "name": "B", "count": 2, "impact": 3, "power": 4}]}""");

        var hall = Loaded(world);

        Assert.Equal(GameMode.None, hall.Get(1)?.Mode);
        Assert.Equal("B", hall.Get(1)?.Name); // a later element of the same slot replaces the earlier
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The rows are an element that is no table, a count given as the text "9.5", a missing name
    /// and a missing power. One such element is enough to leave the whole hall empty.
    /// </summary>
    [Theory]
    [InlineData("""[1]""")]
    [InlineData("""[{"ident": 1, "name": "A", "count": "9.5", "impact": 3, "power": 4}]""")]
    [InlineData("""[{"ident": 1, "count": 9, "impact": 3, "power": 4}]""")]
    [InlineData("""[{"ident": 1, "name": "A", "count": 9, "impact": 3}]""")]
    public void AHallWithATribeThatCannotBeReadIsNotUsedButSetAside(string datas)
    {
        using var world = new ProfileWorld();
        world.Put("Onfile", "{\"datas\": " + datas + "}");

        var hall = Loaded(world);

        Assert.Empty(hall.Info.Datas);
        Assert.Single(world.Errors, e => e.Contains("the profile record 'Onfile'", StringComparison.Ordinal));
        Assert.Single(world.AsideFiles("Onfile"));
    }

    [Fact]
    public void OnfileDataParsesNothingFromNoTableAndPacksWhatItParses()
    {
        Assert.Null(OnfileData.Parse(null, GameMode.Story));
        var data = new OnfileData(4, GameMode.Story, "名", 5, 6, 7);

        // The mode argument only fills in for a missing one: the packed table carries Story, so
        // passing Culture here must not change the result.
        var back = OnfileData.Parse(data.Pack(), GameMode.Culture)!;

        Assert.Equal((4, GameMode.Story, "名", 5, 6, 7), (back.Ident, back.Mode, back.Name, back.Count, back.Impact, back.Power));
    }
}
