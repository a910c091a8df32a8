/*
 * Covers the ordeals that threaten a tribe, from the warning and the stages to the flood and the
 * invasion, and the warnings tied to a year. The flood and invasion triggers queue their event
 * only while their ordeal runs. The handler opens a popup, and the press on its first button
 * weighs the tribe at that moment: the flood by the technologies owned, the invasion by the ratio
 * of powers. The outcome appears in the notice or the ending text, with the popup waiting beneath
 * until they are closed.
 */
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Event;
using Valdrune.Game.Tests.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Nature;

[Collection(EngineStatics.Name)]
public sealed class OrdealEventTests
{
    /// <summary>
    /// Ids shared by the ordeal tables: the items, stages and fights are looked up with them.
    /// </summary>
    private const int Flood = 31;
    private const int Alien = 41;

    // The flood ordeal runs from year 56 to 62 and asks for 605 and 904; the invasion runs from 80 to 90.
    private static NatureStage Stage(int ordeal, int year, Dictionary<string, string>? tables = null, int seed = 7)
    {
        var stage = new NatureStage(tables, seed: seed, year: year);
        // The stage's constructor has already initialised the tribe, so the ordeal set here is the
        // one that stays.
        stage.Tribe.OrdealInfo.Init(new JsonTable { ["id"] = ordeal });
        return stage;
    }

    private static OrdealFloodHandler FloodHandler(NatureStage s) =>
        new(s.Tribe, s.Popup, s.Events, s.Finish, s.Notice, s.Tech);

    private static OrdealAlienHandler AlienHandler(NatureStage s) =>
        new(s.Tribe, s.Popup, s.Events, s.Finish, s.Notice, s.Tech);

    [Fact]
    public void TheWarningAndTheStageNameTheOrdealAndListItsTechnologies()
    {
        using var s = Stage(Flood, 56);
        var flood = s.Conf.OrdealItem2s[Flood];

        Assert.True(new OrdealWarnHandler(s.Tribe, s.Popup, s.Events).Handle(NatureStage.Event("OrdealWarn", ("id", Flood))));
        Assert.Equal("滔天洪水", s.Popup.TitleText.Content);
        Assert.Equal(
            "巫祝夜观天象，预感大劫将至，部落须早做准备。\n\u3000\u3000" + flood.desc
                + "\n必备技艺：筑堤（营造）\n必备技艺：观水测汛（观天历法）",
            s.Content);
        Assert.Equal(["知道了"], s.Buttons());
        Assert.False(s.CountingDown);
        s.Press(0);
        Assert.False(s.PopupShown);
        Assert.Single(s.Events.Returned);

        Assert.True(new OrdealStageHandler(s.Tribe, s.Popup, s.Events).Handle(NatureStage.Event("OrdealStage", ("id", Flood))));
        var lines = s.Content.Split('\n');
        // The stage's text, the required technologies, then those the stage advises.
        Assert.EndsWith(s.Conf.OrdealStage2s[Flood][311].desc, lines[1]);
        Assert.Equal(["必备技艺：筑堤（营造）", "必备技艺：观水测汛（观天历法）"], lines[2..4]);
        Assert.StartsWith("建议技艺：" + s.Conf.FieldTech1s[606].name + "（", Assert.Single(lines[4..]));
        Assert.Empty(s.Chronicle);
    }

    [Theory]
    // The technologies owned, and whether the tribe leaves for the heights in time.
    [InlineData(new[] { 605, 904 }, true)]
    [InlineData(new[] { 605 }, false)]
    // Failing on the first one missing, whatever comes after it.
    [InlineData(new[] { 904 }, false)]
    [InlineData(new int[0], false)]
    public void TheFloodIsPassedOnlyWithEveryTechnologyItRequires(int[] owned, bool passed)
    {
        using var s = Stage(Flood, 57);
        foreach (var id in owned)
        {
            s.Tribe.TechInfo.AddTech(id, s.Conf.FieldTech1s[id].field, 1);
        }
        var flood = s.Conf.OrdealItem2s[Flood];
        var handler = FloodHandler(s);
        Assert.True(handler.Handle(NatureStage.Event("OrdealFlood")));
        Assert.Equal(["直面洪水", "查看技艺"], s.Buttons());

        s.Press(0);
        // The popup waits beneath the answer.
        Assert.True(s.PopupShown);
        if (passed)
        {
            Assert.True(s.NoticeShown);
            Assert.Equal(flood.sucs_desc, s.Notice.ContentText.Content);
            Assert.False(s.FinishShown);
            s.Press(s.Notice, NoticeControl.OkPath);
        }
        else
        {
            Assert.True(s.FinishShown);
            Assert.Equal(flood.fail_desc, s.Finish.ContentText.Content);
            Assert.False(s.NoticeShown);
            s.Press(s.Finish, FinishControl.FinishPath);
        }
        // Either way the popup closes only with the panel above it, and the event comes back once.
        Assert.False(s.PopupShown);
        Assert.Single(s.Events.Returned);
    }

    [Fact]
    public void AFloodWithoutRequiredTechnologiesIsAlwaysPassed()
    {
        // Replace returns the text unchanged when it finds nothing, so the sought text must match
        // the shipped table to the letter. With an empty list there is no technology to miss, and
        // a tribe that owns none passes.
        var items = ShippedTables.Read("Config/ordeal_item")!.Replace("\"must\": [605, 904]", "\"must\": []");
        using var s = Stage(Flood, 57, new() { ["ordeal_item"] = items });
        FloodHandler(s).Handle(NatureStage.Event("OrdealFlood"));
        s.Press(0);
        Assert.True(s.NoticeShown);
        Assert.False(s.FinishShown);
    }

    [Fact]
    public void TheFloodAnswersOnlyCloseOnceTheOrdealIsOver()
    {
        // The event was queued during the ordeal; by the click the ordeal has ended.
        using var s = Stage(Flood, 63);
        // Year 63 is one past the ordeal's last year, 62. Handle still opens the popup; the year
        // is judged at the press, which then closes it without an outcome.
        FloodHandler(s).Handle(NatureStage.Event("OrdealFlood"));
        s.Press(0);
        Assert.False(s.PopupShown);
        Assert.False(s.NoticeShown);
        Assert.False(s.FinishShown);
        Assert.Single(s.Events.Returned);
    }

    [Theory]
    // The flood and the invasion are put to the test only while they run; the others never.
    [InlineData(Flood, 55, null)]
    [InlineData(Flood, 56, "OrdealFlood")]
    [InlineData(Flood, 62, "OrdealFlood")]
    [InlineData(Alien, 79, null)]
    [InlineData(Alien, 86, "OrdealAlien")]
    [InlineData(22, 37, null)]
    public void TheOrdealTestsAreQueuedWhileTheirOrdealRuns(int ordeal, int year, string? queued)
    {
        using var s = Stage(ordeal, year);
        // Fire clears the queue first but returns a copy, so the flood's events outlast the second
        // firing. Running both triggers shows that neither answers to the other's ordeal.
        var events = s.Fire(new OrdealFloodTrigger(s.Tribe, s.Events)).Concat(s.Fire(new OrdealAlienTrigger(s.Tribe, s.Events))).ToList();
        Assert.Equal(queued == null ? [] : [queued], events.Select(e => e.Name));
        Assert.All(events, e => Assert.Empty(e.Args));
    }

    [Theory]
    // Ally power, enemy power, and the battle row whose ratio range holds their ratio (-1: none).
    [InlineData(0, 2000, 1)]   // 1000 / 2000 = 0.5
    [InlineData(1000, 2000, 2)] // 1: the upper bound of the second row, the first to hold it
    [InlineData(9000, 2000, 5)] // 5
    public void TheInvasionMeasuresTheTribeAndItsAlliesAgainstTheInvader(int ally, int enemy, int row)
    {
        using var s = Stage(Alien, 86);
        s.Tribe.Power.Value = 1000;
        // With 100 and 1 as the last two arguments the power equals the count given, here 2000.
        var invader = s.Tribe.SocialInfo.AddSocial("鬼方", enemy, 0, OrdealAlienHandler.AlienIdent, 100, 1);
        if (ally > 0)
        {
            s.Tribe.SocialInfo.AddSocial("河鹿", ally, 0, 0, 100, 1).SetAlly();
        }
        // A tribe that is not an ally does not fight.
        s.Tribe.SocialInfo.AddSocial("赤岩", 5000, 0, 0, 100, 1);
        var handler = AlienHandler(s);
        Assert.Same(invader, handler.GetAttacker());

        // The ratio is (1000 + ally) / 2000. Were the neighbour's 5000 counted in, the first case
        // would give 6000 / 2000 = 3 instead of 0.5 and miss the first row.
        var fight = handler.CalcFight(invader, s.Conf.OrdealItem2s[Alien], out var union, out var enemy_power);
        Assert.Equal(1000 + ally, union);
        Assert.Equal(enemy, enemy_power);
        var rows = s.Conf.OrdealFights[Alien];
        Assert.Equal(row < 0 ? null : rows[row - 1], fight);
    }

    [Fact]
    public void AnInvaderWithoutPowerCountsAsOneAndTheRatioKeepsTheFraction()
    {
        // The rows meet at 1000.4, so 1000.5 falls in the second, with impact 7, while a ratio cut
        // to 1000 would fall in the first, with impact 0.
        var fights = """
            [{"ordeal_id": 41, "down_ratio": 0, "up_ratio": 1000.4, "result": -1, "down_loss": 0, "up_loss": 0, "impact": 0, "desc": "{0} {1} {2}"},
             {"ordeal_id": 41, "down_ratio": 1000.4, "up_ratio": 1000.6, "result": 1, "down_loss": 0, "up_loss": 0, "impact": 7, "desc": "{0} {1} {2}"}]
            """;
        using var s = Stage(Alien, 86, new() { ["ordeal_fight"] = fights });
        s.Tribe.Power.Value = 1000.5f;
        var invader = s.Tribe.SocialInfo.AddSocial("鬼方", 0, 0, OrdealAlienHandler.AlienIdent, 100, 1);
        var fight = AlienHandler(s).CalcFight(invader, s.Conf.OrdealItem2s[Alien], out var union, out var enemy);
        // A power of 0 is raised to 1, which keeps the division defined: 1000.5 / 1 = 1000.5.
        Assert.Equal(1, enemy);
        // The notice shows whole numbers; the row is chosen by 1000.5.
        Assert.Equal(1000, union);
        Assert.Equal(7, fight!.impact);
    }

    [Fact]
    public void AWonBattleWithoutLossesAddsItsImpactAndShowsTheCultureEnding()
    {
        // One row wide enough for the ratio met here fixes the result: 500 / 200 = 2.5 wins, takes
        // nobody and adds 40.
        var fights = """
            [{"ordeal_id": 41, "down_ratio": 0, "up_ratio": 100000, "result": 1, "down_loss": 0, "up_loss": 0, "impact": 40, "desc": "{0}对{1}，折损{2}人"}]
            """;
        using var s = Stage(Alien, 86, new() { ["ordeal_fight"] = fights });
        s.People(30, 40, 40);
        s.Tribe.Power.Value = 500;
        s.Tribe.SocialInfo.AddSocial("鬼方", 100, 0, OrdealAlienHandler.AlienIdent, 50, 4);
        var before = s.Tribe.OrdealInfo.GetImpact();
        var handler = AlienHandler(s);
        Assert.True(handler.Handle(NatureStage.Event("OrdealAlien")));
        Assert.Equal("异族鬼方部落大举来犯，战力200。是时候与盟友一同迎战了！此战若败，部落便亡于异族之手。战前可以先看看部落掌握的技艺。", s.Content);

        s.Press(0);
        Assert.True(s.NoticeShown);
        Assert.Equal("500对200，折损0人", s.Notice.ContentText.Content);
        s.Press(s.Notice, NoticeControl.OkPath);
        Assert.Equal(80, s.Members.TotalCount);
        Assert.Equal(before + 40, s.Tribe.OrdealInfo.GetImpact());
        // The ending text opens once the notice is closed, with the popup still beneath; only the
        // button of the ending text finishes the event.
        Assert.True(s.FinishShown);
        Assert.StartsWith("石部部落与盟友并肩作战", s.Finish.ContentText.Content);
        Assert.True(s.PopupShown);
        s.Press(s.Finish, FinishControl.FinishPath);
        Assert.False(s.PopupShown);
        Assert.Single(s.Events.Returned);
    }

    [Fact]
    public void ALostBattleShowsTheInvadersEndingAndCostsNothingMore()
    {
        // Equal bounds give a loss of 50 percent: 40 of the 80 people. The one row makes the
        // battle a defeat, with a result of -1.
        var fights = """
            [{"ordeal_id": 41, "down_ratio": 0, "up_ratio": 100000, "result": -1, "down_loss": 50, "up_loss": 50, "impact": 40, "desc": "{0} {1} {2}"}]
            """;
        using var s = Stage(Alien, 86, new() { ["ordeal_fight"] = fights });
        s.People(30, 40, 40);
        // No invader: nobody is named and the enemy is as strong as can be.
        var handler = AlienHandler(s);
        handler.Handle(NatureStage.Event("OrdealAlien"));
        Assert.StartsWith("异族部落大举来犯，战力10000000。", s.Content);
        s.Press(0);
        // Matched by its end, as the tribe's own power at the front is not set by this test.
        Assert.EndsWith(" 10000000 40", s.Notice.ContentText.Content);
        s.Press(s.Notice, NoticeControl.OkPath);
        Assert.Equal(s.Conf.OrdealItem2s[Alien].fail_desc, s.Finish.ContentText.Content);
        // The notice names 40 lost, yet after a defeat neither that loss nor the row's impact of
        // 40 is applied.
        Assert.Equal(80, s.Members.TotalCount);
        Assert.Equal(0, s.Tribe.OrdealInfo.GetImpact());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheYearsWarningsComeOnlyInTheYearsThatHaveOne(bool warned)
    {
        // The replaced table has a row for year 1 only, so year 2 finds no warning and the trigger
        // queues nothing.
        var year = warned ? 1 : 2;
        var warns = """[{"year": 1, "popup": "北方的天空一连几夜泛着红光。", "record": "{0}部落的巫祝看见了红光。"}]""";
        using var s = new NatureStage(new() { ["ending_warn"] = warns }, year: year);
        var queued = s.Fire(new HavocWarnTrigger(s.Tribe, s.Events));
        if (!warned)
        {
            Assert.Empty(queued);
            return;
        }
        Assert.True(new HavocWarnHandler(s.Tribe, s.Popup, s.Events).Handle(Assert.Single(queued)));
        Assert.Equal("北方的天空一连几夜泛着红光。", s.Content);
        // The tribe's name fills {0} in the row's record, and the line asks for the date.
        Assert.Equal([("石部部落的巫祝看见了红光。", true)], s.Chronicle);
        Assert.Equal(["知道了"], s.Buttons());
    }
}
