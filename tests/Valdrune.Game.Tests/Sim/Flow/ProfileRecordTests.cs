/*
 * Checks that each of the four profile records is used whole or not at all. A table pairs every
 * record with a damaged text, a sound text and delegates that load, inspect and save it, so the
 * same tests run over all four managers. Each test puts a text in the store, runs Load, and then
 * looks at the manager, the store, the files set aside and the logged errors. Loading does the
 * setting aside, so the store is inspected before any change is saved.
 */
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow;

/// <summary>A profile record with a value the game could not have written: it is not used at all, and the stored record is never overwritten unseen.</summary>
[Collection(EngineStatics.Name)]
public sealed class ProfileRecordTests
{
    /// <summary>A profile record, a text of it that breaks off after its first value, what the manager must hold then, and a change that saves it.</summary>
    public sealed record Broken(string Name, string Json, Action<GameControl> Load, Func<GameControl, bool> KeptFirst, Func<GameControl, bool> DroppedRest, Action<GameControl> Change, string Saved);

    /// <summary>
    /// KeptFirst asks whether the first value was taken up: it must be false after loading Json and
    /// true after loading Saved. For "Born", Json holds a good f_count of 4 and a bad r_count, so
    /// FCount must not become 4. DroppedRest must find the default where Json goes wrong or after
    /// it.
    /// </summary>
    private static readonly Broken[] Records =
    [
        new("Achiev", """{"stats": {"1": "85", "3": "x", "4": "2"}}""",
            c => c.AchievManager.Init(),
            c => c.AchievManager.GetStat(1) == 85, c => c.AchievManager.GetStat(4) == 0,
            c => c.AchievManager.Save(), """{"stats":{"1":"85"}}"""),
        new("Legend", """{"dones": [1, 2.5, 3]}""",
            c => c.LegendManager.Init(),
            c => c.LegendManager.IsExist(1), c => !c.LegendManager.IsExist(3),
            c => c.LegendManager.Save(), """{"dones":[1]}"""),
        new("Born", """{"f_count": 4, "r_count": "many"}""",
            c => c.BornManager.Init(),
            c => c.BornManager.Info.FCount == 4, c => c.BornManager.Info.RCount == 0,
            c => c.BornManager.AddReopen(), """{"f_count":4, "r_count":1}"""),
        new("Onfile", """{"datas": [{"ident": 1, "mode": 1, "name": "A", "count": 9, "impact": 3, "power": 4}, {"ident": 2, "name": "B"}, {"ident": 3, "mode": 2, "name": "C", "count": 1, "impact": 1, "power": 1}]}""",
            c => c.OnfileManager.Init(),
            c => c.OnfileManager.Get(1)?.Name == "A", c => c.OnfileManager.Get(3) == null,
            c => c.OnfileManager.Save(), """{"datas":[{"ident":1, "mode":1, "name":"A", "count":9, "impact":3, "power":4}]}"""),
    ];

    /// <summary>
    /// Only the names travel as theory data; each test finds its entry again with Single, which
    /// throws if two entries share a name.
    /// </summary>
    public static TheoryData<string> Names => new(Records.Select(r => r.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void ARecordWithABadValueIsNotHalfUsedButSetAsideAndToldBeforeAnySave(string name)
    {
        var record = Records.Single(r => r.Name == name);
        using var world = new ProfileWorld();
        world.Put(name, record.Json);

        record.Load(world.Control);

        // The good value ahead of the bad one must be discarded too, although it could have been
        // read by itself.
        Assert.False(record.KeptFirst(world.Control));
        Assert.True(record.DroppedRest(world.Control));
        Assert.Contains(world.Errors, e => e.Contains($"the profile record '{name}'", StringComparison.Ordinal));
        // Loading alone has already taken the record out of the store, so the save further down
        // has nothing left to overwrite.
        Assert.Null(world.Read(name));
        Assert.Equal([record.Json], world.Aside(name));
        Assert.Contains(world.Control.PendingAsides, a => a.DataName == name && a.IsProfile);

        // This saves a manager that started from its defaults. The record then exists again, while
        // the list of aside texts must still be exactly the one damaged text.
        record.Change(world.Control);

        Assert.NotNull(world.Read(name));
        Assert.Equal([record.Json], world.Aside(name));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void AWholeRecordIsReadWithoutErrorsOrAsides(string name)
    {
        var record = Records.Single(r => r.Name == name);
        using var world = new ProfileWorld();
        world.Put(name, record.Saved);

        record.Load(world.Control);

        Assert.True(record.KeptFirst(world.Control));
        Assert.Empty(world.Errors);
        Assert.Empty(world.AsideFiles(name));
        // Reading a sound record leaves its stored text exactly as it was.
        Assert.Equal(record.Saved, world.Read(name));
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void ARecordThatIsNoJSONObjectIsSetAsideAndToldAndTheOthersStay(string name, string text)
    {
        var record = Records.Single(r => r.Name == name);
        using var world = new ProfileWorld();
        var others = Records.Where(r => r.Name != name).ToList();
        foreach (var other in others)
        {
            world.Put(other.Name, other.Saved);
        }
        world.Put(name, text);

        // All four managers load, not just the damaged one, so the single pending aside below also
        // proves that none of the sound records was moved.
        foreach (var each in Records)
        {
            each.Load(world.Control);
        }

        Assert.Null(world.Read(name));
        Assert.Equal([text], world.Aside(name));
        var aside = Assert.Single(world.Control.PendingAsides);
        Assert.Equal(name, aside.DataName);
        // The text made for the player has to name the file the record was moved to.
        Assert.Contains(Path.GetFileName(aside.AsideFile!), GameControl.AsideText([aside]), StringComparison.Ordinal);
        Assert.False(record.KeptFirst(world.Control));
        foreach (var other in others)
        {
            Assert.True(other.KeptFirst(world.Control), other.Name);
            Assert.Equal(other.Saved, world.Read(other.Name));
            Assert.Empty(world.AsideFiles(other.Name));
        }
    }

    /// <summary>
    /// Four records by five texts give twenty cases. "[1, 2]" and "\"text\"" are well-formed JSON
    /// and fail only because their top level is not an object.
    /// </summary>
    public static TheoryData<string, string> Unusable()
    {
        var data = new TheoryData<string, string>();
        foreach (var record in Records)
        {
            foreach (var text in new[] { "not json", "[1, 2]", "\"text\"", "", "{\"stats\": " })
            {
                data.Add(record.Name, text);
            }
        }
        return data;
    }
}
