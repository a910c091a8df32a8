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
        Assert.False(world.Prefs.HasKey("GuideInfo"));

        guide.SaveMode(GameMode.Culture);
        Assert.False(guide.CheckMode(GameMode.Story));
        Assert.False(guide.CheckMode(GameMode.Culture));
        Assert.Equal(["first"], Loaded(world).ModeSet);
    }

    [Fact]
    public void AListOfTheWrongShapeIsReadAsNothingWithoutAnError()
    {
        using var world = new ProfileWorld(Tables);
        world.Prefs.SetString("GuideInfo", """{"funcs": "alloc", "modes": ["first"]}""");

        var guide = Loaded(world);

        Assert.Empty(guide.FuncSet);
        Assert.Equal(["first"], guide.ModeSet);
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData("""["alloc"]""")]
    [InlineData("""not json""")]
    [InlineData("""{"funcs": ["alloc", null]}""")]
    public void AnEntryThatCannotBeUsedIsKeptBesideAndToldBeforeAGuideWritesItAnew(string entry)
    {
        using var world = new ProfileWorld(Tables);
        world.Prefs.SetString("GuideInfo", entry);

        var guide = Loaded(world);
        guide.SaveMode(GameMode.Story);

        Assert.Single(world.Errors, e => e.StartsWith("GuideManager", StringComparison.Ordinal));
        var aside = Assert.Single(AsideKeys(world));
        Assert.Equal(entry, world.Prefs.GetString(aside));
        Assert.Contains(world.Control.PendingWrites.Concat(world.Control.PendingSettings), t => t.Contains(aside, StringComparison.Ordinal));
    }

    private static IEnumerable<string> AsideKeys(ProfileWorld world)
    {
        var stamp = DateTime.UtcNow;
        for (var s = -5; s <= 1; s++)
        {
            var key = "GuideInfo." + stamp.AddSeconds(s).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + ".bad";
            if (world.Prefs.HasKey(key))
            {
                yield return key;
            }
        }
    }

    [Fact]
    public void ANullElementIsLoggedAndTheNamesBeforeItStay()
    {
        using var world = new ProfileWorld(Tables);
        world.Prefs.SetString("GuideInfo", """{"funcs": ["alloc", null, "achiev"], "modes": ["first"]}""");

        var guide = Loaded(world);

        Assert.Equal(["alloc"], guide.FuncSet);
        Assert.Empty(guide.ModeSet);
        Assert.Single(world.Errors, e => e.StartsWith("GuideManager", StringComparison.Ordinal));
    }
}
