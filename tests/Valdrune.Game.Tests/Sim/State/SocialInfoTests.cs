/*
 * Checks the collection of foreign tribes around the player: how they are created, named,
 * numbered, aged by the day and the year, and saved. Each test builds a small world from just the
 * tables it needs, so the expected numbers can be worked out from its rows. A tribe whose count
 * reaches zero stays in the collection until the next day change removes it, and several tests
 * depend on that delay. Init either restores the tribes of a save or, where it has none, starts
 * over with the preset ones.
 */
using System.Globalization;
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Game.Tests.Foundation.Tools;
using static Valdrune.Game.Tests.Sim.DFixture;

namespace Valdrune.Game.Tests.Sim.State;

[Collection(EngineStatics.Name)]
public sealed class SocialInfoTests
{
    /// <summary>
    /// The player's own tribe name, which the name drawing must treat as taken.
    /// </summary>
    private const string Player = "石部";

    /// <summary>A new game whose preset tribes, size classes, repute bands and names are the given ones.</summary>
    private static TribeWorld World(string? items = null, string? levels = null, string? reputes = null, string? names = null)
    {
        // The single default repute band covers -100 to 100 with a change of 0, so relations stand
        // still unless a test supplies its own bands.
        var tables = new Dictionary<string, string>
        {
            ["tribe_item"] = items ?? Table(TribeItem(1, "甲"), TribeItem(2, "乙")),
            ["tribe_repute"] = reputes ?? Table(TribeRepute(1, -100, 100, 0)),
        };
        // A table left out here is not passed on, so the world keeps whatever it has for it
        // without an override.
        if (levels != null)
        {
            tables["tribe_level"] = levels;
        }
        if (names != null)
        {
            tables["tribe_name"] = names;
        }
        return new TribeWorld(tables).NewGame(name: Player);
    }

    private static JsonTable Packed(SocialData data) => data.Pack();

    [Fact]
    public void ANewGameAddsThePresetTribesThatAreBuiltInTableOrder()
    {
        // Row 2 has build 0 and is skipped. Ids are handed out in sequence and are not row
        // numbers, so row 3 becomes tribe 2.
        using var world = World(
            items: Table(TribeItem(1, "甲", level: 2, ratio: 25, power: 4, repute: -30), TribeItem(2, "乙", build: 0), TribeItem(3, "丙", ident: 20000)),
            levels: Table(TribeLevel(1, 0, 29, new_count: 14), TribeLevel(2, 30, 100000, new_count: 44)));
        var social = world.Tribe.SocialInfo;

        Assert.Equal([1, 2], social.SocialDict.Keys);
        var first = social.GetSocial(1)!;
        // Size class 2 starts a tribe with 44 people. A ratio of 25 percent makes 11 fighters, and
        // a power of 4 makes 44.
        Assert.Equal(("甲", 44, -30, 0, 11, 44), (first.Name, first.Count, first.Repute, first.Ident, first.FightCount, first.FightPower));
        Assert.Equal(("丙", 20000, 14), (social.GetSocial(2)!.Name, social.GetSocial(2)!.Ident, social.GetSocial(2)!.Count));
        Assert.Null(social.GetSocial(3));
        Assert.Equal((0, 0, 0f), (social.FightCount, social.KindCount, social.UseSearch));
    }

    [Fact]
    public void NewNamesAvoidThoseInUseTheTribesOwnIncluded()
    {
        // Two of the three names are taken, by the player and by a preset tribe, which leaves one
        // possible answer to a random draw.
        using var world = World(names: Names(Player, "甲", "丁"));
        var social = world.Tribe.SocialInfo;
        // Repeated draws make it unlikely that a taken name slips through by luck. Drawing does
        // not reserve a name; adding a tribe does.
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal("丁", social.RandomName());
        }

        var met = social.AddSocial(1, 5);
        Assert.Equal(("丁", 3, 5), (met.Name, met.ID, met.Repute));
        // Every name is in use now: the whole list is drawn from.
        var again = social.AddSocial(1, 0);
        Assert.Contains(again.Name, new[] { Player, "甲", "丁" });
    }

    [Fact]
    public void RemovingAGoneTribeFreesItsNameEvenWhileAnotherBearsIt()
    {
        using var world = World(names: Names("甲", "乙"));
        var social = world.Tribe.SocialInfo;
        // Both names on the list belong to preset tribes, so the new tribe has to share one of
        // them.
        var twin = social.AddSocial(1, 0);
        Assert.Contains(twin.Name, new[] { "甲", "乙" });

        twin.Count = 0;
        world.Days(1);

        Assert.Null(social.GetSocial(twin.ID));
        Assert.Equal(2, social.SocialDict.Count);
        // Removal frees the name although a preset tribe still bears it. The other name is still
        // taken, so the draw has one candidate.
        Assert.Equal(twin.Name, social.RandomName());
    }

    [Fact]
    public void AGoneTribeIsCountedUnderTheEmptyClassUntilTheNextDayRemovesIt()
    {
        using var world = World(levels: Table(TribeLevel(1, 0, 29), TribeLevel(2, 30, 100000)));
        var social = world.Tribe.SocialInfo;
        var tribe = social.GetSocial(1)!;
        // 50 people fall into class 2, while the second preset tribe stays in class 1.
        tribe.Count = 50;
        Assert.Equal((1, 1), (social.LevelCount(1), social.LevelCount(2)));

        // The count is stored as 0, which lies in the range 0 to 29, so the gone tribe is counted
        // in class 1 beside the living one.
        tribe.Count = -3;
        Assert.Equal((2, 0), (social.LevelCount(1), social.LevelCount(2)));
        Assert.Same(tribe, social.GetSocial(1));

        world.Days(1);
        Assert.Null(social.GetSocial(1));
        Assert.Equal(1, social.LevelCount(1));
    }

    /// <summary>
    /// Three bands give -1 below zero, 0.5 at zero and 1 above. A repute of -0.5 counts as 0 and
    /// adds 0.5, and 99.5 + 1 stops at 100. The second tribe takes the loss of -1 but none of the
    /// gains.
    /// </summary>
    [Theory]
    // The player's repute is taken by its whole part, truncated toward zero.
    [InlineData(-0.5f, 0, 0.5f, 0f)]
    [InlineData(-1f, 0, -1f, -1f)]
    [InlineData(37f, 0, 1f, 0f)]
    [InlineData(37f, 99.5f, 100f, 0f)]
    [InlineData(-1f, 99.5f, 98.5f, -1f)]
    [InlineData(0.9f, 10f, 10.5f, 0f)]
    public void RelationsDriftWithThePlayersReputeButTheInvaderNeverGains(float repute, float start, float relation, float invader)
    {
        using var world = World(
            items: Table(TribeItem(1, "甲"), TribeItem(2, "鬼方", ident: -20000)),
            reputes: Table(TribeRepute(1, -100, -1, -1f), TribeRepute(2, 0, 0, 0.5f), TribeRepute(3, 1, 100, 1f)));
        var social = world.Tribe.SocialInfo;
        // A new tribe's relation is 0, so changing it by the start value sets it exactly.
        social.GetSocial(1)!.ChangeRelation(start);
        world.Tribe.Repute.Value = repute;

        world.Days(1);

        // The packed value is compared because the Relation property drops the fraction under
        // test.
        Assert.Equal(relation, Convert.ToSingle(Packed(social.GetSocial(1)!)["relation"], CultureInfo.InvariantCulture));
        Assert.Equal(invader, Convert.ToSingle(Packed(social.GetSocial(2)!)["relation"], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The change, not the total, is cut toward zero: 15.5 percent of 10 is 1.55, so one person
    /// comes or goes. Cutting the total of 8.45 would give 8 instead of 9. For 200 people, 0.4
    /// percent is 0.8 and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(10, 15.5f, 11)]
    [InlineData(10, -15.5f, 9)]
    [InlineData(200, 0.4f, 200)]
    [InlineData(1000, 12.34f, 1123)]
    public void EveryYearATribesPeopleChangeByTheShareDrawnForItsClass(int count, float change, int after)
    {
        using var world = World(levels: Table(TribeLevel(1, 0, 100000, change: change)));
        var social = world.Tribe.SocialInfo;
        var tribe = social.GetSocial(1)!;
        tribe.Count = count;

        world.EnterYear(world.Time.CurrentYear + 1);

        Assert.Equal(after, tribe.Count);
        Assert.Equal(1, tribe.Status);
    }

    [Fact]
    public void TheYearEndsTheTribeThatLosesEveryoneAndStartsThePlayersCountsAgain()
    {
        using var world = World(levels: Table(TribeLevel(1, 0, 29, change: -100f), TribeLevel(2, 30, 100000)));
        var social = world.Tribe.SocialInfo;
        // One person in the class that loses 100 percent leaves nobody. The other tribe's 50
        // people put it in class 2, out of reach of that loss.
        social.GetSocial(1)!.Count = 1;
        var other = social.GetSocial(2)!;
        other.Count = 50;
        other.AddAction();
        social.AddFight();
        social.AddKind();
        social.AddKind();
        Assert.Equal((1, 2), (social.FightCount, social.KindCount));

        world.EnterYear(world.Time.CurrentYear + 1);

        // The year change makes it gone; the day change of the same date removes it.
        Assert.Null(social.GetSocial(1));
        Assert.Equal((0, 0), (social.FightCount, social.KindCount));
        Assert.True(other.CanAction());
    }

    [Fact]
    public void ACustomTribeTakesItsOwnValuesOrDrawsThoseItLeavesOpen()
    {
        using var world = World(levels: Table(TribeLevel(1, 0, 29, new_count: 14), TribeLevel(2, 30, 100000, new_count: 44)), names: Names("甲", "乙", "戊"));
        var social = world.Tribe.SocialInfo;
        var globals = world.Conf.GlobalInfos;

        // The empty name and the count of -1 leave those values open: the name is the only free
        // one on the list, and 44 comes from class 2.
        var drawn = social.AddSocial(new CustomTribe(7, "", 2, -1, 15, 30));
        // Given values are used as they are, except that the relation of -200 is limited to -100.
        var given = social.AddSocial(new CustomTribe(8, "庚", 2, 9, -5, -200));

        Assert.Equal(("戊", 44, 15, 30), (drawn.Name, drawn.Count, drawn.Repute, drawn.Relation));
        Assert.Equal(("庚", 9, -5, -100), (given.Name, given.Count, given.Repute, given.Relation));
        // Identity, ratio and power come from the global settings for both tribes. Ratio and power
        // are drawn, so the test can check just their bounds.
        foreach (var tribe in new[] { drawn, given })
        {
            var table = tribe.Pack();
            Assert.Equal(globals[ConfKeys.Global.TribeDefaultIdent], tribe.Ident);
            Assert.InRange(Convert.ToInt32(table["ratio"], CultureInfo.InvariantCulture), globals[ConfKeys.Global.TribeDownRatio], globals[ConfKeys.Global.TribeUpRatio]);
            Assert.InRange(Convert.ToInt32(table["power"], CultureInfo.InvariantCulture), globals[ConfKeys.Global.TribeDownPower], globals[ConfKeys.Global.TribeUpPower]);
        }
        // The numbers 7 and 8 of the custom tribes do not become ids; the sequence goes on after
        // the two preset tribes.
        Assert.Equal([1, 2, 3, 4], social.SocialDict.Keys);
    }

    [Fact]
    public void AnOrdealTribeDrawsFromItsOwnRanges()
    {
        using var world = new TribeWorld(new() { ["ordeal_tribe"] = Table(OrdealTribe(41, "鬼方", ident: -20000, count: 333)) }).NewGame();
        var social = world.Tribe.SocialInfo;
        var tribe = social.AddSocial(world.Conf.OrdealTribes[41][0]);
        Assert.Equal(("鬼方", -20000, 333, 99, 198), (tribe.Name, tribe.Ident, tribe.Count, tribe.FightCount, tribe.FightPower));
    }

    [Fact]
    public void ASaveRestoresTheTribesAndTheCounts()
    {
        using var world = World();
        var social = world.Tribe.SocialInfo;
        social.AddSocial(1, -40).ChangeRelation(7.25f);
        social.GetSocial(1)!.AddAction();
        // No day passes before packing, so the gone tribe is still present and must come through
        // the save as well.
        social.GetSocial(2)!.Count = 0;
        social.AddFight();
        social.AddKind();
        social.UseSearch = 123.5f;
        var text = Text(social.Pack());

        social.Init(JsonTool.DecodeTable(text));

        Assert.Equal(text, Text(social.Pack()));
        Assert.Equal((1, 1, 123.5f), (social.FightCount, social.KindCount, social.UseSearch));
        // The action taken before packing is not saved, so tribe 1 may act again.
        Assert.True(social.GetSocial(1)!.CanAction());
        // The loaded names are in use again, the player's too.
        var names = social.SocialDict.Values.Select(t => t.Name).Append(Player).ToHashSet();
        for (var i = 0; i < 20; i++)
        {
            Assert.DoesNotContain(social.RandomName(), names);
        }
        // Numbering goes on after the highest id in the save, which is 3.
        Assert.Equal(4, social.AddSocial(1, 0).ID);
    }

    [Fact]
    public void ALoadedTribeNeverLosesItsIdToANewOne()
    {
        using var world = World();
        var social = world.Tribe.SocialInfo;
        // This save has no index, so the next id must come from the tribes themselves. The highest
        // id, 5, counts and not the last one, 2, which would lead to a second tribe 5 later on.
        social.Init(JsonTool.DecodeTable("""{"socials":[{"id":5, "name":"甲", "count":9}, {"id":2, "name":"乙", "count":9}]}"""));

        var added = social.AddSocial(1, 0);

        Assert.Equal(6, added.ID);
        // Tribes keep the order of the save and are not sorted by id.
        Assert.Equal([5, 2, 6], social.SocialDict.Keys);
    }

    /// <summary>
    /// Without a list of tribes, the other saved values are ignored too: the counts return to 0,
    /// and the next id is 3 despite the index of 9.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("""{"index":9, "fight":3, "kind":2, "search":50.5}""")]
    public void ASaveWithoutTribesGetsThePresetTribesOfANewGame(string? text)
    {
        using var world = World();
        var social = world.Tribe.SocialInfo;
        social.AddSocial(1, 0);

        social.Init(text == null ? null : JsonTool.DecodeTable(text));

        Assert.Equal([1, 2], social.SocialDict.Keys);
        Assert.Equal(["甲", "乙"], social.SocialDict.Values.Select(t => t.Name));
        Assert.Equal((0, 0, 0f), (social.FightCount, social.KindCount, social.UseSearch));
        Assert.Equal(3, social.AddSocial(1, 0).ID);
    }

    /// <summary>
    /// The cases are an object in place of the list, a number in place of a tribe, a count that is
    /// not a number, and a fractional id. The third shows that the counts are parsed even when the
    /// list is empty.
    /// </summary>
    [Theory]
    [InlineData("""{"socials":{"id":1}}""")]
    [InlineData("""{"socials":[1]}""")]
    [InlineData("""{"socials":[], "fight":"x"}""")]
    [InlineData("""{"socials":[{"id":"1.5"}]}""")]
    public void AMalformedSaveFailsTheLoad(string text)
    {
        using var world = World();
        Assert.Throws<FormatException>(() => world.Tribe.SocialInfo.Init(JsonTool.DecodeTable(text)));
    }
}
