/*
 * Checks the seven sets of ids the tribe has on record: that they stay separate, hold an id once,
 * and are emptied, saved and loaded correctly. Categories pairs each set with its add and test
 * methods, so one loop can cover them all, and FillEach gives each category two ids of its own.
 * The tests then reset, pack or load and compare the sets with those known ids.
 */
using Valdrune.Base;
using Valdrune.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.State;

[Collection(EngineStatics.Name)]
public sealed class RecordInfoTests : IDisposable
{
    private readonly TribeWorld _world = BFixture.World();

    private RecordInfo Records => _world.Tribe.RecordInfo;

    public void Dispose() => _world.Dispose();

    /// <summary>Each category's add, test and set, under its save key.</summary>
    private IEnumerable<(string Key, Action<int> Add, Func<int, bool> Exist, IReadOnlySet<int> Set)> Categories()
    {
        // The body runs when the result is enumerated, so each loop reads the records the tribe
        // holds at that moment, also after a load.
        var r = Records;
        // The oddities must stay first, because the reset test skips one entry to reach the other
        // six. The order also decides which ids FillEach hands out.
        yield return ("odditys", r.AddOddity, r.ExistOddity, r.OdditySet);
        yield return ("behits", r.AddBehit, r.ExistBehit, r.BehitSet);
        yield return ("animals", r.AddAnimal, r.ExistAnimal, r.AnimalSet);
        yield return ("vgtables", r.AddVgtable, r.ExistVgtable, r.VgtableSet);
        yield return ("customts", r.AddCustomt, r.ExistCustomt, r.CustomtSet);
        yield return ("customfs", r.AddCustomf, r.ExistCustomf, r.CustomfSet);
        yield return ("customcs", r.AddCustomc, r.ExistCustomc, r.CustomcSet);
    }

    private void FillEach()
    {
        Records.Init();
        var id = 10;
        foreach (var (_, add, _, _) in Categories())
        {
            add(id);
            add(id + 1);
            // The repeated id must not make a third entry: the first category ends with 10 and 11,
            // the second with 20 and 21.
            add(id);
            id += 10;
        }
    }

    [Fact]
    public void TheSevenCategoriesAreKeptApartAndAnIdIsKeptOnce()
    {
        FillEach();

        var id = 10;
        foreach (var (key, _, exist, set) in Categories())
        {
            Assert.True(exist(id), key);
            // The id ten higher belongs to the next category, so finding it here would mean that
            // two categories share a set.
            Assert.False(exist(id + 10), key);
            Assert.Equal([id, id + 1], set);
            id += 10;
        }
    }

    [Fact]
    public void ANewChiefForgetsOnlyTheOddities()
    {
        FillEach();

        Records.ResetOddity();

        Assert.Empty(Records.OdditySet);
        Assert.False(Records.ExistOddity(10));
        Assert.All(Categories().Skip(1), c => Assert.Equal(2, c.Set.Count));
    }

    [Fact]
    public void PackingAndLoadingKeepsEveryCategoryWithEachIdOnce()
    {
        FillEach();
        var saved = BFixture.ThroughText(Records.Pack());

        Records.Init();
        Records.Init(saved);

        Assert.Equal(
            """{"odditys":[10, 11], "behits":[20, 21], "animals":[30, 31], "vgtables":[40, 41], "customts":[50, 51], "customfs":[60, 61], "customcs":[70, 71]}""",
            JsonTool.Encode(Records.Pack()));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("""{}""")]
    [InlineData("""{"behits":[]}""")]
    public void LoadingWithoutRecordsGivesSevenEmptySets(string? text)
    {
        // The sets are filled beforehand so that empty ones prove the load cleared them, also for
        // the keys the table lacks.
        FillEach();

        Records.Init(text == null ? null : JsonTool.DecodeTable(text));

        Assert.All(Categories(), c => Assert.Empty(c.Set));
    }

    [Fact]
    public void ASaveWithoutTheRecordTableLoadsWithNone()
    {
        FillEach();
        var saved = BFixture.ThroughText(_world.Tribe.Pack());
        saved.Remove("record");

        _world.Tribe.Init(saved);

        Assert.All(Categories(), c => Assert.Empty(c.Set));
    }

    /// <summary>
    /// The cases are a word among numbers, a null element, and an object where a list is expected.
    /// </summary>
    [Theory]
    [InlineData("""{"animals":[1, "two"]}""")]
    [InlineData("""{"customcs":[null]}""")]
    [InlineData("""{"odditys":{"1":1}}""")]
    public void AMalformedSaveFailsTheLoad(string text)
    {
        Assert.Throws<FormatException>(() => Records.Init(JsonTool.DecodeTable(text)));
    }
}
