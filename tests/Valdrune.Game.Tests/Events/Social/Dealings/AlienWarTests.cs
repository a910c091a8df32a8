/*
 * Covers the alien ordeal's strikes between neighbouring tribes in two halves. Fire runs the
 * trigger, and the tests check whom it picks, how many people are lost and which event it queues.
 * Dispatch hands a ready-made event to its handler, and the tests check the popup, the player's
 * choice, the chronicle and the resulting head counts. Stage sets the year and the ordeal for
 * both. A tribe's Ident ties the halves together: it tells invaders, ordinary tribes and the
 * player's side apart and also records that a tribe was struck.
 */
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Event;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Social.Dealings;

[Collection(EngineStatics.Name)]
public sealed class AlienWarTests
{
    private const int Invader = -20000;
    /// <summary>
    /// Ident of a tribe on the player's side that has not been struck. A strike adds one, so 20000
    /// becomes 20001, just as an ordinary tribe goes from 0 to 1.
    /// </summary>
    private const int Side = 20000;

    /// <summary>A game in <paramref name="year"/> of the alien ordeal, whose stages always strike and, with <paramref name="percent"/>, always take that percent.</summary>
    private static SocialEventStage Stage(int year, int? percent = null)
    {
        var tables = new Dictionary<string, string>
        {
            ["ordeal_stage"] = SocialEventStage.Tweak("ordeal_stage", r => (int)r["ordeal_id"]! == 41, ("social_death", 100)),
        };
        if (percent is { } p)
        {
            // Equal lower and upper bounds leave the draw one possible result. Without a percent
            // the table's own bounds stay, which suits tests that do not check the loss or that
            // dispatch events with a fixed count.
            tables["ordeal_social"] = SocialEventStage.Tweak("ordeal_social", _ => true, ("death_down", p), ("death_up", p), ("weight", 100));
        }
        var stage = new SocialEventStage(tables, GameMode.Culture);
        stage.Driver.Time.Init(year, 6, 1);
        // The ordeal is put into the tribe's state directly, so it is present in every test and
        // the year alone decides whether a stage of it is under way.
        stage.Tribe.OrdealInfo.Init(JsonTool.DecodeTable("""{"id":41, "impact":0, "kinds":[5]}"""));
        return stage;
    }

    [Theory]
    [InlineData(82, "SocialAlien", 0)]
    [InlineData(90, "SocialAlienR", Side)]
    public void TheInvaderStrikesAnOrdinaryTribeInOrdinaryYearsAndOneOfThePlayersSideInTheTenth(int year, string key, int ident)
    {
        using var stage = Stage(year, percent: 10);
        // The new game's own neighbours are set apart, so that the tribes below are the only ones it can strike.
        foreach (var other in stage.Tribe.SocialInfo.SocialDict.Values)
        {
            other.Ident = 1;
        }
        var invader = stage.AddTribe("鬼方", 350, ident: Invader);
        var ordinary = stage.AddTribe("甲族", 100);
        var side = stage.AddTribe("涂山", 200, ident: Side);
        var struck = ident == 0 ? ordinary : side;

        // The same trigger is fired in both cases; the queued event's name tells which kind of
        // tribe was struck, SocialAlienR standing for the player's side.
        var queued = stage.Fire("SocialAlien");

        var info = Assert.Single(queued);
        Assert.Equal(key, info.Name);
        Assert.Equal(invader.ID, info.GetInt("attack_id"));
        Assert.Equal(struck.ID, info.GetInt("defense_id"));
        // Ten percent of the struck tribe: 10 of the 100 in 甲族, or 20 of the 200 in 涂山.
        var n = struck.Count / 10;
        Assert.Equal(n, info.GetInt("count"));
        Assert.StartsWith(n + "人被掳", info.GetText("desc"));
        // The mark keeps the tribe's kind readable, since it is one above the ident it had before:
        // 1 or 20001.
        Assert.Equal(ident + 1, struck.Ident);
        Assert.False(struck.CanAction());

        // Struck once, never again: its code has left the candidates.
        Assert.Empty(stage.Fire("SocialAlien"));
    }

    [Fact]
    public void NoStrikeWithoutTheAlienOrdealAnInvaderOrALoss()
    {
        using (var stage = Stage(82, percent: 5))
        {
            stage.AddTribe("鬼方", 350, ident: Invader);
            var small = stage.AddTribe("甲族", 10);
            // 5 percent of 10 people is no one.
            Assert.Empty(stage.Fire("SocialAlien"));
            // A strike without losses is dropped before the tribe is marked, so it remains a
            // candidate for later.
            Assert.Equal(0, small.Ident);
        }
        using (var stage = Stage(82))
        {
            stage.AddTribe("甲族", 100);
            Assert.Empty(stage.Fire("SocialAlien"));
            // A gone invader still strikes; its handler passes the event over.
            var invader = stage.AddTribe("鬼方", 350, ident: Invader);
            invader.Count = 0;
            Assert.Single(stage.Fire("SocialAlien"));
        }
        using (var stage = Stage(79))
        {
            // Before the ordeal's start year nothing is under way.
            stage.AddTribe("鬼方", 350, ident: Invader);
            stage.AddTribe("甲族", 100);
            Assert.Empty(stage.Fire("SocialAlien"));
        }
    }

    [Fact]
    public void AReportedStrikeLetsTheInvaderCarryOffThePeopleWhoDoNotFight()
    {
        using var stage = Stage(82);
        // The ratio is the percentage of the tribe that fights. 甲族 has 30 fighters among its 100
        // people, which leaves 70 who do not fight.
        var invader = stage.AddTribe("鬼方", 350, ident: Invader, ratio: 50);
        var struck = stage.AddTribe("甲族", 100, ratio: 30, ident: 1);
        var repute = stage.Tribe.Repute.Value;

        stage.Dispatch(stage.Event("SocialAlien", ("attack_id", invader.ID), ("defense_id", struck.ID), ("count", 20), ("desc", "20人被掳走")));

        Assert.True(stage.PopupShown);
        Assert.Equal("鬼方部落袭击了甲族部落（中部落），20人被掳走。", stage.Content);
        Assert.Equal(["知道了"], stage.Buttons);
        Assert.Equal(("鬼方部落袭击了甲族部落，20人被掳走。", true), stage.Chronicle.Single());
        Assert.Equal(["鬼方部落袭击了甲族部落，20人被掳走。"], stage.Records);

        // Left alone, the popup lets the strike take its course.
        stage.Seconds(3.2);
        Assert.False(stage.PopupShown);
        // The two sides change by different amounts. The invader gains the 70 who do not fight,
        // 350 + 70 = 420, while the struck tribe loses the event's count, 100 - 20 = 80.
        Assert.Equal(420, invader.Count);
        Assert.Equal(80, struck.Count);
        Assert.Equal(repute, stage.Tribe.Repute.Value);
    }

    [Fact]
    public void PastTheYearlyCapTheStrikeAppliesUnseenAndAGoneInvaderPassesTheEventOver()
    {
        using var stage = Stage(82);
        var invader = stage.AddTribe("鬼方", 350, ident: Invader, ratio: 50);
        var struck = stage.AddTribe("甲族", 100, ratio: 50, ident: 1);
        // Builds a new event for each dispatch, with the same tribes and a loss of 10, so the
        // struck tribe's count shows how many strikes were applied.
        EventInfo Strike() => stage.Event("SocialAlien", ("attack_id", invader.ID), ("defense_id", struck.ID), ("count", 10), ("desc", "10人被掳走"));

        // The shipped cap is one a year.
        stage.Dispatch(Strike());
        stage.Press(0);
        Assert.Equal(90, struck.Count);
        // The second strike of the year shows no popup and leaves the stage idle at once, yet it
        // still takes 10 people and adds a record.
        stage.Dispatch(Strike());
        Assert.True(stage.Idle);
        Assert.Equal(80, struck.Count);
        Assert.Equal(2, stage.Records.Count);

        // With nobody left in the invader tribe the handler drops the event whole: no loss, no
        // record and no popup.
        invader.Count = 0;
        stage.Dispatch(Strike());
        Assert.True(stage.Idle);
        Assert.Equal(80, struck.Count);
        Assert.Equal(2, stage.Records.Count);
    }

    [Fact]
    public void HelpingATribeOfThePlayersSideCostsBothItAndTheInvaderPeopleAtHome()
    {
        using var stage = Stage(90);
        var invader = stage.AddTribe("鬼方", 400, ident: Invader, ratio: 50, power: 5);
        // The ident is already Side + 1, the state in which the trigger leaves a struck tribe when
        // it queues the plea.
        var struck = stage.AddTribe("涂山", 100, ident: Side + 1, ratio: 30, power: 4);
        var repute = stage.Tribe.Repute.Value;
        var helped = stage.Driver.Control.AchievManager.GetStat((int)AchievStat.Help);

        stage.Dispatch(stage.Event("SocialAlienR", ("attack_id", invader.ID), ("defense_id", struck.ID), ("count", 20), ("desc", "20人被掳去做了奴隶")));

        // Strength in the text is people times ratio times power: 400 at 50 percent with power 5
        // gives 1000, and 100 at 30 percent with power 4 gives 120.
        Assert.Equal("鬼方部落（族人400，战力1000）袭击了涂山部落（中部落，族人100，战力120）。\n　　涂山部落与我们同仇敌忾，如今派人前来求援。出兵要倾部落之力，一旦战败，家中留守的族人将尽数离散；部落若无壮丁可战，出兵便是覆灭。", stage.Content);
        Assert.Equal(["出兵相助", "无力相助"], stage.Buttons);
        Assert.Equal(("鬼方部落袭击了涂山部落，涂山部落向石部部落求援。", true), stage.Chronicle.Single());
        // A plea waits for the player.
        stage.Seconds(5);
        Assert.True(stage.PopupShown);

        stage.Press(0);

        // The invader's ratio of 50 leaves 200 people at home, and a quarter of 200 is lost: 400 -
        // 50 = 350.
        Assert.Equal(400 - 200 / 4, invader.Count);
        // 涂山 has 70 people at home and loses half of them, 35. The event's count of 20 plays no
        // part once help is sent.
        Assert.Equal(65, struck.Count);
        Assert.Equal(-10, invader.Relation);
        Assert.Equal(10, struck.Relation);
        // Repute and the help statistic are compared with values read before the dispatch, so the
        // test does not depend on what a new game starts with.
        Assert.Equal(repute + 5, stage.Tribe.Repute.Value);
        Assert.Equal(helped + 1, stage.Driver.Control.AchievManager.GetStat((int)AchievStat.Help));
        Assert.Equal(("石部部落出兵援救涂山部落，击退了鬼方部落，涂山部落伤亡惨重。", false), stage.Chronicle[^1]);
        Assert.True(stage.NoticeShown);
        Assert.Equal("我们的战士赶到了涂山部落，与他们并肩击退了鬼方部落。\n　　涂山部落虽然保住了家园，却也伤亡惨重。", stage.Notice.ContentText.Content);

        // The notice closes by itself and the event ends with it.
        stage.Seconds(3.2);
        Assert.True(stage.Idle);
    }

    [Fact]
    public void RefusingThePleaLetsTheStrikeTakeItsCourse()
    {
        using var stage = Stage(90);
        var invader = stage.AddTribe("鬼方", 400, ident: Invader, ratio: 50);
        var struck = stage.AddTribe("涂山", 100, ident: Side + 1, ratio: 30);

        stage.Dispatch(stage.Event("SocialAlienR", ("attack_id", invader.ID), ("defense_id", struck.ID), ("count", 20), ("desc", "20人被掳去做了奴隶")));
        stage.Press(1);

        // Refusal applies the strike as if it had merely been reported: the invader gains the 70
        // who do not fight and 涂山 loses the event's 20.
        Assert.Equal(470, invader.Count);
        Assert.Equal(80, struck.Count);
        // The relations mirror those after helping: the invader warms by 10 and the refused tribe
        // cools by 10.
        Assert.Equal(10, invader.Relation);
        Assert.Equal(-10, struck.Relation);
        Assert.Equal(("石部部落没有出兵，鬼方部落攻破了涂山部落，20人被掳去做了奴隶。", false), stage.Chronicle[^1]);
        Assert.StartsWith("我们没有出兵。鬼方部落攻破了涂山部落的营寨，20人被掳去做了奴隶。", stage.Notice.ContentText.Content);
        // Closes the notice by its button instead of waiting for it to time out; either way the
        // event ends with the notice.
        stage.NoticeOk();
        Assert.True(stage.Idle);
    }
}
