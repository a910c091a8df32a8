/*
 * Checks the visit of a beast sent by a neighbouring tribe, from the trigger to the four answers:
 * worship, ignore, drive away and kill. The trigger needs a living neighbour and queues the ids of
 * the beast and the tribe. The handler opens a popup that waits for an answer. Worship goes
 * through a confirmation, while the other three report their outcome in a notice that must be
 * closed before the popup goes and the event is returned. Fights are drawn from a table by the
 * ratio of the two powers, which most tests here replace to fix the result.
 */
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Event;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Nature;

[Collection(EngineStatics.Name)]
public sealed class BeastEventTests
{
    /// <summary>
    /// The value matches the "handle" column of the fight rows and is one more than the button's
    /// index: driving away is button 2.
    /// </summary>
    private const int Expel = 3;
    private const int Kill = 4;

    // Every fight of both answers is lost, without losses.
    private const string LostFights = """
        [{"handle": 3, "section": 1, "down_ratio": 0, "up_ratio": 1000000, "weight": 100, "result": 0, "down_loss": 0, "up_loss": 0, "loss_desc": "折损{0}人"},
         {"handle": 4, "section": 1, "down_ratio": 0, "up_ratio": 1000000, "weight": 100, "result": 0, "down_loss": 0, "up_loss": 0, "loss_desc": "折损{0}人"}]
        """;

    // Every fight of both answers is won, at the cost of a tenth of the fighters.
    private const string WonFights = """
        [{"handle": 3, "section": 1, "down_ratio": 0, "up_ratio": 1000000, "weight": 100, "result": 1, "down_loss": 10, "up_loss": 10, "loss_desc": "折损{0}人"},
         {"handle": 4, "section": 1, "down_ratio": 0, "up_ratio": 1000000, "weight": 100, "result": 1, "down_loss": 10, "up_loss": 10, "loss_desc": "折损{0}人"}]
        """;

    private static BeastComeHandler Handler(NatureStage s) => new(s.Tribe, s.Popup, s.Events, s.Notice, s.Verify, s.Alloc);

    /// <summary>
    /// The neighbour's relation starts at 0, so after a visit it equals the change set for the
    /// beast's kind.
    /// </summary>
    private static SocialData Neighbour(NatureStage s) => s.Tribe.SocialInfo.AddSocial("赤岩", 60, 0, 0, 50, 2);

    [Fact]
    public void ABeastComesOnlyWithALivingTribeWhoseRelationCanTakeItsChange()
    {
        using var s = new NatureStage();
        var trigger = new BeastComeTrigger(s.Tribe, s.Events);
        // Without a neighbour there is nobody to send a beast, and a tribe whose count is 0 does
        // not qualify either. Neither attempt may mark a beast as met.
        Assert.Empty(s.Fire(trigger));
        var gone = Neighbour(s);
        gone.Count = 0;
        Assert.Empty(s.Fire(trigger));
        Assert.Empty(s.Tribe.BeastInfo.OccurSet);

        var tribe = Neighbour(s);
        var info = Assert.Single(s.Fire(trigger));
        var beast = s.Conf.BeastItem1s[info.GetInt("id")];
        // The extinct tribe is still on the list, so the id shows that the living one was picked.
        Assert.Equal(tribe.ID, info.GetInt("tribe_id"));
        // The neighbour's relation moves by the kind's change, and the beast is met for good.
        Assert.Equal(s.Conf.BeastKinds[beast.kind].relation, tribe.Relation);
        Assert.True(s.Tribe.BeastInfo.IsOccur(beast.id));
    }

    [Fact]
    public void ThePopupTellsOfTheBeastAndTheTribeThatSentIt()
    {
        using var s = new NatureStage();
        var tribe = Neighbour(s);
        Assert.True(Handler(s).Handle(NatureStage.Event("BeastCome", ("id", 201), ("tribe_id", tribe.ID))));
        var kind = s.Conf.BeastKinds[2];
        Assert.Equal(
            $"巨熊（凶兽）出现在部落附近，战力约250。\n\u3000\u3000{kind.desc}\n\u3000\u3000{string.Format(kind.occur_desc, "赤岩")}",
            s.Content);
        // The order of the buttons matters: the other tests answer by index, from 0 for worship to
        // 3 for the kill.
        Assert.Equal(["奉为图腾", "置之不理", "驱赶", "猎杀"], s.Buttons());
        Assert.False(s.CountingDown);
        Assert.Equal([("巨熊（凶兽）出现在石部部落附近。", true)], s.Chronicle);
    }

    [Theory]
    // Fortune, and whether the worship of a fierce beast (−5 for its kind) can be paid.
    [InlineData(50, true)]
    [InlineData(3, false)]
    public void WorshipIsPaidInFortuneAndRefusedWhenTheFortuneCannotBearIt(int fortune, bool paid)
    {
        // Worship costs 5 fortune for this kind. From 50 it leaves 45; from 3 it would fall below
        // zero, so it is refused and nothing changes.
        using var s = new NatureStage();
        s.Tribe.Fortune.Value = fortune;
        var tribe = Neighbour(s);
        Handler(s).Handle(NatureStage.Event("BeastCome", ("id", 201), ("tribe_id", tribe.ID)));
        // The first press only opens the confirmation. The fortune is checked and paid when that
        // is confirmed.
        s.Press(0);
        Assert.True(s.Verify.Object.ActiveSelf);
        Assert.StartsWith("确定要把巨熊奉为图腾吗？", s.Verify.ContentText.Content);
        s.Press(s.Verify, VerifyControl.ConfirmPath);
        if (paid)
        {
            Assert.Equal(fortune + s.Conf.BeastPietys[2].fortune, s.Tribe.Fortune.Value);
            Assert.Contains(201, s.Tribe.BeastInfo.PietySet);
            Assert.False(s.PopupShown);
            Assert.Single(s.Events.Returned);
        }
        else
        {
            Assert.Equal(fortune, s.Tribe.Fortune.Value);
            Assert.Empty(s.Tribe.BeastInfo.PietySet);
            Assert.True(s.NoticeShown);
            Assert.Equal(s.Conf.ShowInfos["PietyError1"], s.Notice.ContentText.Content);
            // The popup stays for another answer.
            Assert.True(s.PopupShown);
            Assert.Empty(s.Events.Returned);
        }
    }

    [Fact]
    public void AnIgnoredBeastStaysForItsDays()
    {
        using var s = new NatureStage();
        var tribe = Neighbour(s);
        Handler(s).Handle(NatureStage.Event("BeastCome", ("id", 201), ("tribe_id", tribe.ID)));
        s.Press(1);
        // The beast becomes the tribe's visitor as soon as the button is pressed; closing the
        // notice only ends the event.
        Assert.Equal(201, s.Tribe.BeastInfo.ComeBeast);
        Assert.InRange(s.Tribe.BeastInfo.StayDays, 20, 40);
        Assert.Contains(s.Conf.BeastItem1s[201].effect_desc, s.Notice.ContentText.Content);
        s.Press(s.Notice, NoticeControl.OkPath);
        Assert.False(s.PopupShown);
        Assert.Single(s.Events.Returned);
    }

    [Theory]
    // A beast of each temper that the tribe failed to drive away, and the days it then stays.
    [InlineData(101, 15, 30)] // temper 2: half of 30 to 60
    [InlineData(201, 40, 80)] // temper −1: twice 20 to 40
    [InlineData(1, 20, 40)]   // temper 0: as drawn
    public void ABeastNotDrivenAwayStaysByItsTemper(int beast, int fewest, int most)
    {
        // The ratio band up to 1000000 covers whatever power the tribe has, so the drive fails
        // without the test setting any power.
        using var s = new NatureStage(new() { ["beast_fight"] = LostFights });
        var tribe = Neighbour(s);
        var handler = Handler(s);
        // The days are drawn at random, so ten rounds are checked. Each round must close its
        // notice to finish the event before the next one is handled.
        for (var i = 0; i < 10; i++)
        {
            handler.Handle(NatureStage.Event("BeastCome", ("id", beast), ("tribe_id", tribe.ID)));
            s.Press(2);
            Assert.Equal(beast, s.Tribe.BeastInfo.ComeBeast);
            Assert.InRange(s.Tribe.BeastInfo.StayDays, fewest, most);
            // The 0 is the loss put into the row's text, as both loss bounds are 0.
            Assert.Contains("折损0人", s.Notice.ContentText.Content);
            s.Press(s.Notice, NoticeControl.OkPath);
        }
        // A failed attempt does not list the beast as driven away.
        Assert.Empty(s.Tribe.BeastInfo.ExpelSet);
    }

    [Fact]
    public void ALostKillLeavesNoVisitor()
    {
        using var s = new NatureStage(new() { ["beast_fight"] = LostFights });
        var tribe = Neighbour(s);
        Handler(s).Handle(NatureStage.Event("BeastCome", ("id", 201), ("tribe_id", tribe.ID)));
        s.Press(3);
        // Unlike a failed drive, a failed kill does not turn the beast into a visitor, and it is
        // not listed as dead either.
        Assert.NotEqual(201, s.Tribe.BeastInfo.ComeBeast);
        Assert.Empty(s.Tribe.BeastInfo.DeathSet);
        Assert.True(s.NoticeShown);
    }

    [Fact]
    public void AWonKillRewardsTheTribeAndCostsTheFightersItTook()
    {
        using var s = new NatureStage(new() { ["beast_fight"] = WonFights });
        s.People(30, 25, 25);
        // All 50 people hunt, so a tenth of the fighters is 5, and the loss shows in both the head
        // count and the allocation.
        s.Tribe.AllocInfo.GetAlloc((int)FieldType.Hunt)!.Count = 50;
        var figure = s.Tribe.FigureInfo.AddFigure(s.Year - 30, 0, (int)FigureKind.Chief, 2, 10);
        s.Tribe.Fortune.Value = 50;
        var kind = s.Conf.BeastKinds[2];
        // Read beforehand and compared by difference, so the check does not depend on the
        // statistic starting at 0.
        var kills = s.World.Control.AchievManager.GetStat((int)AchievStat.Kill1);
        var tribe = Neighbour(s);
        Handler(s).Handle(NatureStage.Event("BeastCome", ("id", 201), ("tribe_id", tribe.ID)));

        s.Press(3);
        Assert.Contains(201, s.Tribe.BeastInfo.DeathSet);
        Assert.Equal(50 + kind.die_fortune, s.Tribe.Fortune.Value);
        Assert.Equal(10f + kind.die_talent, figure.Fieldv);
        Assert.Equal(kills + 1, s.World.Control.AchievManager.GetStat((int)AchievStat.Kill1));
        Assert.Contains("折损5人", s.Notice.ContentText.Content);
        Assert.Contains(kind.die_desc, s.Notice.ContentText.Content);
        Assert.Contains("折损5人", s.Chronicle[^1].Text);
        // The rewards and the text with the 5 losses are there at once, but the people die only
        // when the notice is closed: 50, then 45.
        Assert.Equal(50, s.Members.TotalCount);
        s.Press(s.Notice, NoticeControl.OkPath);
        Assert.Equal(45, s.Members.TotalCount);
        Assert.Equal(45, s.Tribe.AllocInfo.TotalCount);
        Assert.False(s.PopupShown);
    }

    [Fact]
    public void AWonDriveOffExpelsTheBeastForGood()
    {
        using var s = new NatureStage(new() { ["beast_fight"] = WonFights });
        var tribe = Neighbour(s);
        Handler(s).Handle(NatureStage.Event("BeastCome", ("id", 201), ("tribe_id", tribe.ID)));
        s.Press(2);
        Assert.Contains(201, s.Tribe.BeastInfo.ExpelSet);
        Assert.Contains(s.Conf.BeastKinds[2].out_desc, s.Notice.ContentText.Content);
        // Nobody to lose: closing only ends the event.
        s.Press(s.Notice, NoticeControl.OkPath);
        Assert.False(s.PopupShown);
        Assert.Single(s.Events.Returned);
    }

    /// <summary>
    /// The ratio 0.5 misses the first band's 0 to 0.4 and meets the second band's lower bound,
    /// which is included. 0.3 lies in the first. 0.7 fits only the first band's second row, which
    /// does not open that band, so the second band takes it. 3 is above the second band's limit of
    /// 2, so there is no fight.
    /// </summary>
    [Theory]
    // The tribe's power over the beast's in percent, and the band the fight is drawn from.
    [InlineData(50, "甲")]  // the lower bound of the second band's first row
    [InlineData(30, "乙")]  // inside the first band's first row
    [InlineData(70, "甲")]  // inside the first band's second row: that band is not chosen for it
    [InlineData(300, null)]
    public void AFightIsDrawnFromTheFirstBandWhoseFirstRowHoldsTheRatio(int power, string? band)
    {
        var fights = """
            [{"handle": 3, "section": 1, "down_ratio": 0, "up_ratio": 0.4, "weight": 100, "result": 0, "down_loss": 0, "up_loss": 0, "loss_desc": "乙"},
             {"handle": 3, "section": 1, "down_ratio": 0.6, "up_ratio": 0.8, "weight": 0, "result": 0, "down_loss": 0, "up_loss": 0, "loss_desc": "乙"},
             {"handle": 3, "section": 2, "down_ratio": 0.5, "up_ratio": 2, "weight": 100, "result": 1, "down_loss": 0, "up_loss": 0, "loss_desc": "甲"}]
            """;
        using var s = new NatureStage(new() { ["beast_fight"] = fights });
        s.Tribe.Power.Value = power;
        var item = s.Conf.BeastItem1s[5];
        // Turns the percentage into a power relative to this beast: 50 becomes half of the beast's
        // own power, a ratio of 0.5.
        s.Tribe.Power.Value = power * item.power / 100f;
        var fight = Handler(s).CalcFight(Expel, item);
        // The rows of a band share one text, so the text tells which band was chosen; a null fight
        // matches the null expected for 300.
        Assert.Equal(band, fight?.loss_desc);
    }
}
