/*
 * Tests the rules that social triggers share, through ProbeSocialTrigger, without handlers or
 * popups. May decides whether a tribe can act, Calc and Help look up and roll a table row, and Act
 * and Aid apply such a row to the acting or the helping tribe. The goods and ordeal pickers are
 * checked at the point where no candidate is left. Most tests swap in small tables or set tribes
 * up by hand, so that the expected row or tribe is known.
 */
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Social;

[Collection(EngineStatics.Name)]
public sealed class SocialBaseTests
{
    [Theory]
    [InlineData(15, true, false)] // the last year of protection ("MarryAge")
    [InlineData(16, true, true)]
    [InlineData(15, false, true)] // without the check a preset tribe is never protected
    public void APresetTribeIsProtectedUpToTheMarriageAgeYear(int year, bool check, bool may)
    {
        using var world = new SocialWorld(year: year);
        var trigger = new ProbeSocialTrigger(world.Tribe, world.Events);
        // Taking its name from TribeItems is what makes a tribe preset. The other name is not in
        // use there and serves as the control, which may act in all three cases.
        var preset = world.AddTribe(world.Conf.TribeItems.Keys.First(), 40);
        var other = world.AddTribe("远山", 40);

        Assert.Equal(may, trigger.May(preset, true, check));
        Assert.True(trigger.May(other, true, check));
    }

    [Fact]
    public void ATribeThatActedOrIsGoneMayNotAct()
    {
        using var world = new SocialWorld();
        var trigger = new ProbeSocialTrigger(world.Tribe, world.Events);
        var acted = world.AddTribe("远山", 40);
        acted.AddAction();
        var gone = world.AddTribe("寒水", 40);
        gone.Count = 0;

        Assert.False(trigger.May(acted, true, false));
        // The second argument turns on the check for having acted, the third the protection of
        // preset tribes. A tribe without people is refused even with both off.
        Assert.True(trigger.May(acted, false, false));
        Assert.False(trigger.May(gone, false, false));
    }

    [Fact]
    public void OnlyTheFirstRowInRangeIsRolledFor()
    {
        // The first row holds the value and never fires; the second would always fire.
        var calcs = SocialWorld.Calcs(1, (0, 0, 50, 0, 0, 0), (100, 0, 50, 1, 0, 0));
        using var world = new SocialWorld(new() { ["social_calc"] = calcs });
        var trigger = new ProbeSocialTrigger(world.Tribe, world.Events);

        for (var i = 0; i < 20; i++)
        {
            Assert.Null(trigger.Calc("SocialFight", 10));
        }
        // Both rows cover 0 to 50, so 60 finds none.
        Assert.Null(trigger.Calc("SocialFight", 60));
        // Restricted to other_limit 1, the second row is the first in range.
        Assert.Equal(1, trigger.Calc("SocialFight", 10, 1)!.other_limit);
        Assert.Null(trigger.Calc("SocialFight", 10, 5));
        // A missing row gives null, but an unknown event name throws, so a misspelt key cannot
        // pass for bad luck.
        Assert.Throws<KeyNotFoundException>(() => trigger.Calc("SocialNone", 10));
    }

    [Fact]
    public void TheActingTribeIsMarkedAndItsReputeClampedAHelperIsNotMarked()
    {
        var calcs = SocialWorld.Calcs(1, (100, -100, 100, 0, 0, 10));
        var helps = SocialWorld.Helps(1, (100, -100, 100, 0, -30, 25));
        using var world = new SocialWorld(new() { ["social_calc"] = calcs, ["social_help"] = helps });
        var trigger = new ProbeSocialTrigger(world.Tribe, world.Events);
        var actor = world.AddTribe("远山", 40, repute: 95);
        var helper = world.AddTribe("寒水", 40, repute: -80, relation: 90);

        // Act applies the row to repute and marks the tribe as having acted; Aid below changes
        // repute and relation but leaves the mark alone.
        trigger.Act(actor, trigger.Calc("SocialFight", 0)!);
        trigger.Aid(helper, trigger.Help(1, 0)!);

        // 95 + 10 stops at 100.
        Assert.Equal(100, actor.Repute);
        Assert.False(trigger.May(actor, true, false));
        // -80 - 30 stops at -100, and the relation of 90 + 25 at 100.
        Assert.Equal(-100, helper.Repute);
        Assert.Equal(100, helper.Relation);
        Assert.True(helper.CanAction());
    }

    [Fact]
    public void TheGoodsPickersAnswerNoneWhenNothingCanChangeHands()
    {
        using var world = new SocialWorld();
        var trigger = new ProbeSocialTrigger(world.Tribe, world.Events);
        // True picks among goods the tribe owns, false among those it lacks; -1 means that there
        // are none.
        Assert.Equal(-1, trigger.Goods(true));
        foreach (var (id, row) in world.Conf.GoodsItem1s)
        {
            if (row.social > 0)
            {
                // An amount of 0 is enough to count as owned, so after the loop nothing tradable
                // is left to gain.
                world.Tribe.GoodsInfo.AddGoods(id, 0);
            }
        }
        Assert.Equal(-1, trigger.Goods(false));
        Assert.True(world.Conf.GoodsItem1s[trigger.Goods(true)].social > 0);
    }

    [Fact]
    public void AnOrdealDrawsALevelByItsWeightsAndATribeWithinIt()
    {
        using var world = new SocialWorld();
        var trigger = new ProbeSocialTrigger(world.Tribe, world.Events);
        var small1 = world.AddTribe("远山", 10);
        var small2 = world.AddTribe("寒水", 20);
        var middle = world.AddTribe("青石", 100);

        // The two small tribes share the one weight of level 1 against level 3's: each comes about a quarter of the time.
        var seen = new Dictionary<SocialData, int> { [small1] = 0, [small2] = 0, [middle] = 0 };
        // Levels 1 and 3 weigh 5 each. The 9s belong to levels without a tribe and must not take
        // part in the draw.
        var even = Time("[5,9,5,9,9,9]");
        for (var i = 0; i < 400; i++)
        {
            // A draw of null would throw here, since a dictionary takes no null key.
            seen[trigger.OrdealTribe(even, false)!]++;
        }
        // Half of 400 draws is 200 and a quarter is 100; both ranges allow 40 either way for
        // chance.
        Assert.InRange(seen[middle], 160, 240);
        Assert.InRange(seen[small1], 60, 140);

        // With the check, tribes that acted this year are no candidates; without, even gone ones are.
        small1.AddAction();
        small2.AddAction();
        middle.Count = 0;
        // Two tribes have acted and the third has no people, so the check leaves no candidate.
        Assert.Null(trigger.OrdealTribe(even, true));
        Assert.NotNull(trigger.OrdealTribe(even, false));
    }

    /// <summary>
    /// Only the weights vary; the other columns are there to make a complete row. In a $$ string
    /// single braces are plain JSON and the doubled ones insert the value.
    /// </summary>
    private static OrdealTime Time(string weights) =>
        new(new ConfRow("ordeal_time", 0, JsonTool.DecodeTable(
            $$"""{"index":9,"warn_year":1,"start_year":1,"end_year":9,"limit_tribe":[],"social_tribe":{{weights}}}""")!));
}
