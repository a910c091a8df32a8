/*
 * Checks when a guide is due and how the guides already seen are kept in the preference GuideInfo,
 * a JSON object with the lists funcs and modes. Each test fills a ProfileWorld with the small
 * tables below and gets its manager from Loaded. A guide is due when its table lists it as open
 * and it is not in the loaded set. Calling Loaded again on the same world acts as a restart,
 * because the new manager knows only what SaveFunc or SaveMode stored.
 */
using Valdrune.Base;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow;

[Collection(EngineStatics.Name)]
public sealed class GuideManagerTests
{
    // "policy" is switched off; Story and Culture share the guide "first"; mode 3 names a guide that does not exist.
    private static readonly Dictionary<string, string> Tables = new()
    {
        ["guide_func"] = """[{"name": "alloc", "open": 1}, {"name": "achiev", "open": 1}, {"name": "legend", "open": 1}, {"name": "policy", "open": 0}]""",
        ["guide_mode"] = """[{"name": "first", "open": 1}, {"name": "shut", "open": 0}]""",
        ["mode_item"] = """
            [
            {"id": 1, "name": "a", "save": "a", "file": "StorySlot", "guide": "first", "suggest": "s", "born_ratio": 1, "tech_ratio": 1, "figure_ratio": 1, "search_ratio": 1, "work_limit": 1, "achiev_limit": 0},
            {"id": 2, "name": "b", "save": "b", "file": "CultureSlot", "guide": "first", "suggest": "s", "born_ratio": 1, "tech_ratio": 1, "figure_ratio": 1, "search_ratio": 1, "work_limit": 1, "achiev_limit": 0},
            {"id": 3, "name": "c", "save": "c", "file": "EndSlot", "guide": "gone", "suggest": "s", "born_ratio": 1, "tech_ratio": 1, "figure_ratio": 1, "search_ratio": 1, "work_limit": 1, "achiev_limit": 0}
            ]
            """,
    };

    /// <summary>
    /// LoadInfo must run before any check, as it fills the sets from the stored entry. The
    /// preferences belong to the world, so managers made here one after another share them.
    /// </summary>
    private static GuideManager Loaded(ProfileWorld world)
    {
        var guide = new GuideManager(world.Control);
        guide.LoadInfo();
        return guide;
    }

    [Fact]
    public void AFunctionGuideSeenIsNotDueAgainAlsoAfterARestart()
    {
        using var world = new ProfileWorld(Tables);
        var guide = Loaded(world);
        Assert.True(guide.CheckFunc("alloc"));
        Assert.True(guide.CheckFunc("achiev"));

        guide.SaveFunc("alloc");

        Assert.False(guide.CheckFunc("alloc"));
        Assert.True(guide.CheckFunc("achiev"));
        // Compares the whole stored text: a list with nothing in it is still written, as an empty
        // array.
        Assert.Equal("""{"funcs":["alloc"], "modes":[]}""", world.Prefs.GetString("GuideInfo"));
        Assert.False(Loaded(world).CheckFunc("alloc"));
    }

    [Fact]
    public void AGuideSwitchedOffOrUnknownIsNeverDueButAnUnknownNameIsStillStored()
    {
        using var world = new ProfileWorld(Tables);
        var guide = Loaded(world);

        Assert.False(guide.CheckFunc("policy"));
        Assert.False(guide.CheckFunc("nowhere"));
        // Saving does not look the name up in guide_func, so it is stored although CheckFunc can
        // never report it as due.
        guide.SaveFunc("nowhere");

        Assert.Contains("nowhere", Loaded(world).FuncSet);
    }

    [Fact]
    public void ModesSharingAGuideAreSeenTogetherAndAModeWithoutOneWritesNothing()
    {
        using var world = new ProfileWorld(Tables);
        var guide = Loaded(world);
        Assert.True(guide.CheckMode(GameMode.Story));
        Assert.False(guide.CheckMode(GameMode.Endless));
        Assert.False(guide.CheckMode(GameMode.None));

        guide.SaveMode(GameMode.Endless);
        guide.SaveMode(GameMode.None);
        // The key must not exist at all, not even with empty lists. This has to be checked before
        // the Culture save below creates it.
        Assert.False(world.Prefs.HasKey("GuideInfo"));

        // What is stored is the name of the guide, first, and not the mode. Story uses the same
        // guide, so it is no longer due either.
        guide.SaveMode(GameMode.Culture);
        Assert.False(guide.CheckMode(GameMode.Story));
        Assert.False(guide.CheckMode(GameMode.Culture));
        Assert.Equal(["first"], Loaded(world).ModeSet);
    }

    [Fact]
    public void AListOfTheWrongShapeIsReadAsNothingWithoutAnError()
    {
        using var world = new ProfileWorld(Tables);
        // A text in place of the funcs list counts as an empty list, and modes is still used. A
        // wrong element inside a list is treated more strictly: it makes the whole entry unusable.
        world.Prefs.SetString("GuideInfo", """{"funcs": "alloc", "modes": ["first"]}""");

        var guide = Loaded(world);

        Assert.Empty(guide.FuncSet);
        Assert.Equal(["first"], guide.ModeSet);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Each row pairs a stored entry with a part of the error it must cause. Indexes count from
    /// zero, so the null after alloc is funcs[1]. The two size rows go one past the limits, with
    /// 257 characters against 256 and 10001 elements against 10000. The last row is valid JSON
    /// whose escape yields half of a surrogate pair.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { """["alloc"]""", "not an object" },
        { """not json""", "not valid JSON" },
        { """{"funcs": ["alloc", null]}""", "\"funcs[1]\" is not a text" },
        { """{"modes": ["first", 7]}""", "\"modes[1]\" is not a text" },
        { """{"funcs": [["alloc"]]}""", "\"funcs[0]\" is not a text" },
        { $$"""{"funcs": ["{{new string('x', 257)}}"]}""", "\"funcs[0]\" is 257 characters long, more than 256" },
        { $$"""{"modes": [{{string.Join(", ", Enumerable.Range(0, 10001).Select(i => $"\"g{i}\""))}}]}""", "\"modes\" holds 10001 elements, more than 10000" },
        { """{"funcs": ["al\ud800loc"]}""", "\"funcs[0]\" holds a lone surrogate" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void AnEntryThatCannotBeUsedIsNotUsedAtAllButKeptBesideAndToldBeforeAGuideWritesItAnew(string entry, string why)
    {
        using var world = new ProfileWorld(Tables);
        world.Prefs.SetString("GuideInfo", entry);

        var guide = Loaded(world);
        // Valid names beside the bad one are dropped too: alloc in the row with null is not taken
        // as seen.
        Assert.Empty(guide.FuncSet);
        Assert.Empty(guide.ModeSet);
        // This write replaces GuideInfo, so the unusable text survives only if it has been copied
        // to another key by then.
        guide.SaveMode(GameMode.Story);

        var error = Assert.Single(world.Errors, e => e.StartsWith("GuideManager", StringComparison.Ordinal));
        Assert.Contains(why, error, StringComparison.Ordinal);
        var aside = Assert.Single(AsideKeys(world));
        Assert.Equal(entry, world.Prefs.GetString(aside));
        // The message may wait in either list; the test only requires that it names the key of the
        // copy.
        Assert.Contains(world.Control.PendingWrites.Concat(world.Control.PendingSettings), t => t.Contains(aside, StringComparison.Ordinal));
        Assert.Equal(["first"], Loaded(world).ModeSet);
    }

    /// <summary>
    /// The dot after GuideInfo keeps the live entry itself out of the result. What stands between
    /// the dot and the .bad ending is not checked.
    /// </summary>
    private static IEnumerable<string> AsideKeys(ProfileWorld world) =>
        world.Prefs.StringKeys().Where(k => k.StartsWith("GuideInfo.", StringComparison.Ordinal) && k.EndsWith(".bad", StringComparison.Ordinal));

    [Fact]
    public void TheLongestNamesAndListsTheEntryMayHoldAreRead()
    {
        using var world = new ProfileWorld(Tables);
        var names = Enumerable.Range(0, 10000).Select(i => "g" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Everything here sits exactly on the limits: a name of 256 characters and 10000 modes, g0
        // to g9999, all different so that the set keeps each one. The third function name is a
        // character stored as a full surrogate pair, which must pass where a lone half does not.
        var table = new JsonTable
        {
            ["funcs"] = HashCodeTool.Encode(new List<string> { new string('x', 256), "alloc", "𠀀" }),
            ["modes"] = HashCodeTool.Encode(names),
        };
        world.Prefs.SetString("GuideInfo", JsonTool.Encode(table));

        var guide = Loaded(world);

        Assert.False(guide.CheckFunc("alloc"));
        Assert.Equal(3, guide.FuncSet.Count);
        Assert.Equal(10000, guide.ModeSet.Count);
        Assert.Empty(world.Errors);
    }
}
