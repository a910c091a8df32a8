/*
 * Checks how tribes and figures from custom content reach the player's tribe. Small helpers write
 * the content as JSON, and Content loads it into the custom manager of a CourtStage. Firing a
 * trigger picks an entry whose condition passes and queues an event with the id of the newcomer;
 * the matching handler then shows the popup and files the record. A tribe counts as come when its
 * trigger fires, while a figure counts only after it has accepted the invitation, and the tests
 * follow that difference through the record, the chronicle and repeated firing.
 */
using System.Globalization;
using Valdrune.Data;
using Valdrune.Event;
using Valdrune.Game.Tests.Events.Chief;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Events.Custom;

/// <summary>The tribes and figures of the custom content that come once the tribe meets their conditions.</summary>
[Collection(EngineStatics.Name)]
public sealed class CustomEventTests
{
    private const int Chnl = 10002;

    /// <summary>
    /// The invariant culture keeps numbers in the expected texts the same on every machine.
    /// </summary>
    private static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>
    /// With the defaults the thresholds are 0 and the chance is 100, so a test names only the
    /// condition it wants to matter. Single braces are literal in this raw string, and the
    /// placeholders in desc reach the JSON unfilled.
    /// </summary>
    private static string Condt(int id, int chance = 100, int cimpact = 0, int fortune = 0, int repute = 0, int count = 0, int customt = 0, string desc = "{0}来了，{1}人，{2}。") =>
        $$"""{"id":{{id}},"count":{{count}},"fortune":{{fortune}},"cimpact":{{cimpact}},"repute":{{repute}},"customt":{{customt}},"chance":{{chance}},"desc":"{{desc}}"}""";

    private static string Tribe(int id, string name) =>
        $$"""{"id":{{id}},"name":"{{name}}","level":1,"count":40,"repute":10,"relation":5}""";

    private static string Figure(int id, string name) =>
        $$"""{"id":{{id}},"name":"{{name}}","type":5,"sex":0,"age":30,"fieldt":3,"fieldv":47}""";

    /// <summary>
    /// The JSON ends in two closing braces, so the string needs three dollar signs to keep them
    /// literal. Asserting the parse makes malformed content fail here, not later as a trigger that
    /// stays silent.
    /// </summary>
    private static void Content(CourtStage s, string[] tribes, string[] figures)
    {
        var json = $$$"""{"{{{Chnl}}}":{"triggertribes":[{{{string.Join(",", tribes)}}}],"triggerfigures":[{{{string.Join(",", figures)}}}]}}""";
        Assert.True(s.World.Control.CustomManager.ParseData(json, Chnl));
    }

    private static string Pair(string condt, string key, string item) => $$"""{"condt":{{condt}},"{{key}}":{{item}}}""";

    [Fact]
    public void OfTwoTribesWhoseConditionsPassOnlyTheFirstComesAndOnlyOnce()
    {
        using var s = new CourtStage();
        // The first condition asks for a count of 1000, which the blank tribe lacks, so the second
        // entry comes first. The third passes as well but has to wait for the next firing.
        Content(s, [Pair(Condt(1, count: 1000), "tribe", Tribe(11, "远山")), Pair(Condt(2), "tribe", Tribe(12, "青崖")), Pair(Condt(3), "tribe", Tribe(13, "白沙"))], []);
        var trigger = new TribeCustomTrigger(s.Tribe, s.Events);

        var info = Assert.Single(s.Fire(trigger));
        var tribe = s.Tribe.SocialInfo.GetSocial(info.GetInt("id"))!;
        Assert.Equal(("青崖", 40, 2), (tribe.Name, tribe.Count, info.GetInt("custom_id")));
        // Condition 2 and tribe 12 are marked by the firing itself, before any handler has run;
        // this is what stops the same tribe from coming twice.
        Assert.True(s.Tribe.RecordInfo.ExistCustomc(2));
        Assert.True(s.Tribe.RecordInfo.ExistCustomt(12));
        Assert.Equal("白沙", s.Tribe.SocialInfo.GetSocial(Assert.Single(s.Fire(trigger)).GetInt("id"))!.Name);
        Assert.Empty(s.Fire(trigger));

        Assert.True(new TribeCustomHandler(s.Tribe, s.Popup, s.Events).Handle(info));
        var row = s.Conf.PopupInfos["TribeCustom"];
        var line = F(row.record, "青崖", CourtStage.TribeName);
        Assert.Equal([line], s.Tribe.GetRecord("SearchEvents"));
        Assert.Equal([(line, true)], s.Chronicle);
        Assert.Equal(F("{0}来了，{1}人，{2}。", "青崖", 40, s.Conf.GetTribeRepute(10)!.name), s.Content);
        Assert.Equal([row.first], s.Buttons());
        Assert.False(s.CountingDown);
        s.Press(0);
        Assert.True(s.Ended(info));
    }

    [Fact]
    public void AConditionNamingATribeThatNeverCameNeverFires()
    {
        using var s = new CourtStage();
        // No tribe with id 99 ever came, and the chance is 100, so only customt can hold these
        // entries back.
        Content(s, [Pair(Condt(1, customt: 99), "tribe", Tribe(11, "远山"))], [Pair(Condt(2, customt: 99), "figure", Figure(21, "石娃"))]);
        for (var i = 0; i < 20; i++)
        {
            Assert.Empty(s.Fire(new TribeCustomTrigger(s.Tribe, s.Events)));
            Assert.Empty(s.Fire(new FigureCustomTrigger(s.Tribe, s.Events)));
        }
    }

    [Fact]
    public void TheTribesAnnouncementPastTheYearlyCapIsOnlyFiled()
    {
        using var s = new CourtStage();
        var row = s.Conf.PopupInfos["TribeCustom"];
        // One tribe more than the cap: with a cap of 3, four are made, the first three calls to
        // Handle return true and the fourth false, yet all four are filed.
        var tribes = Enumerable.Range(1, row.count + 1).Select(i => Pair(Condt(i), "tribe", Tribe(10 + i, "远山" + i))).ToArray();
        Content(s, tribes, []);
        var handler = new TribeCustomHandler(s.Tribe, s.Popup, s.Events);
        for (var i = 0; i <= row.count; i++)
        {
            // A new trigger each time still moves on to the next tribe, because what has come is
            // recorded in the tribe, not in the trigger.
            var info = Assert.Single(s.Fire(new TribeCustomTrigger(s.Tribe, s.Events)));
            Assert.Equal(i < row.count, handler.Handle(info));
            s.Popup.Hide();
        }
        Assert.Equal(row.count + 1, s.Tribe.GetRecord("SearchEvents")!.Count);
    }

    // The chief impact, fortune and repute at the thresholds (10, 20, 0) plus the margins given.
    private static CourtStage Invitation(float margin, float cimpact = 10)
    {
        var s = new CourtStage();
        Content(s, [], [Pair(Condt(5, cimpact: 10, fortune: 20, desc: "{0}擅长{1}，天资{2}。"), "figure", Figure(21, "石娃"))]);
        // Impact is given as a value, and its default of 10 sits right on the threshold, as does
        // the fortune of 20. The repute threshold is 0, so the margin is simply the repute.
        s.Tribe.Cimpact.Value = cimpact;
        s.Tribe.Fortune.Value = 20;
        s.Tribe.Repute.Value = margin;
        return s;
    }

    /// <summary>
    /// The points follow 10 + margin / 5: 0 gives 10, -50 gives 0 and 450 gives 100. A margin of
    /// -49 gives 0.2, entered here as 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 10)]
    [InlineData(-50f, 0)]
    [InlineData(-49f, 1)]
    [InlineData(450f, 100)]
    public void AnInvitationSucceedsByTheMarginsOverTheThresholds(float margin, int percent)
    {
        using var s = Invitation(margin);
        s.Fire(new FigureCustomTrigger(s.Tribe, s.Events));
        var handler = new FigureCustomHandler(s.Tribe, s.Popup, s.Events, s.Alloc, s.Notice);
        var conf = handler.GetCustom(5, out var figure)!;
        Assert.Equal(21, figure!.ID);
        var yes = Enumerable.Range(0, 2000).Count(_ => handler.CalcInvite(conf));
        // Of 2000 draws, each percent is worth 20, and the band of 100 either way is five
        // percentage points: 10 percent expects 200 and accepts 100 to 300.
        Assert.InRange(yes, percent * 20 - 100, percent * 20 + 100);
    }

    [Fact]
    public void AChiefImpactBelowZeroFailsEveryInvitation()
    {
        // A repute of 450 gives certain success when impact is 10, so 200 refusals in a row can
        // only come from the impact below zero.
        using var s = Invitation(450f, cimpact: -0.5f);
        var handler = new FigureCustomHandler(s.Tribe, s.Popup, s.Events, s.Alloc, s.Notice);
        var conf = handler.GetCustom(5, out _)!;
        Assert.All(Enumerable.Range(0, 200), _ => Assert.False(handler.CalcInvite(conf)));
    }

    [Fact]
    public void LeftAloneThePopupInvitesAndTheNoticeThatClosesByItselfKeepsTheFigure()
    {
        using var s = Invitation(1000f);
        var info = Assert.Single(s.Fire(new FigureCustomTrigger(s.Tribe, s.Events)));
        // The figure already exists in the tribe while the popup waits for an answer, but its
        // condition is not yet marked as used.
        var figure = s.Figures.GetFigure(info.GetInt("id"))!;
        Assert.Equal(("石娃", 3, 47f, s.Year - 30), (figure.Name, figure.Fieldt, figure.Fieldv, figure.Birth));
        Assert.False(s.Tribe.RecordInfo.ExistCustomc(5));

        Assert.True(new FigureCustomHandler(s.Tribe, s.Popup, s.Events, s.Alloc, s.Notice).Handle(info));
        var row = s.Conf.PopupInfos["FigureCustom"];
        var field = s.Conf.FieldItems[3].name;
        Assert.Equal(F("{0}擅长{1}，天资{2}。", "石娃", field, 47), s.Content);
        Assert.Equal([row.first, row.second], s.Buttons());
        Assert.Empty(s.Chronicle);

        // Nobody presses anything: the popup runs out and invites by itself, and a margin of 1000
        // makes the acceptance certain. The event stays open until the notice has closed too.
        s.Seconds(3.1);
        Assert.True(s.Notice.Object.ActiveSelf);
        Assert.Equal(F(s.Conf.ShowInfos["InviteSucs"], "石娃"), s.Notice.ContentText.Content);
        Assert.False(s.Ended(info));
        // Read while the notice is still up, so the one extra worker is shown to arrive only when
        // it closes.
        var workers = s.Tribe.AllocInfo.TotalCount;
        s.Seconds(3.1);
        Assert.True(s.Ended(info));
        Assert.False(s.PopupShown);
        Assert.Equal(workers + 1, s.Tribe.AllocInfo.TotalCount);
        Assert.True(s.Tribe.RecordInfo.ExistCustomc(5));
        Assert.True(s.Tribe.RecordInfo.ExistCustomf(21));
        var line = F(row.record, "石娃", field, CourtStage.TribeName);
        Assert.Equal([(line, true)], s.Chronicle);
        Assert.Equal([line], s.Tribe.GetRecord("FigureEventS"));
        Assert.Empty(s.Fire(new FigureCustomTrigger(s.Tribe, s.Events)));
    }

    [Fact]
    public void AFigureTurnedAwayOrDecliningLeavesAndMayComeAgain()
    {
        using var s = Invitation(0f);
        var trigger = new FigureCustomTrigger(s.Tribe, s.Events);
        var handler = new FigureCustomHandler(s.Tribe, s.Popup, s.Events, s.Alloc, s.Notice);

        var turned = Assert.Single(s.Fire(trigger));
        handler.Handle(turned);
        s.Press(0);
        Assert.True(s.Ended(turned));
        Assert.False(s.Notice.Object.ActiveSelf);
        // The stage starts without preset figures, so a total of 0 means that the visitor was
        // removed.
        Assert.Equal(0, s.Figures.TotalCount);

        // The chief's impact falls below 0 while the figure waits: the invitation must fail.
        var declined = Assert.Single(s.Fire(trigger));
        handler.Handle(declined);
        s.Tribe.Cimpact.Value = -1;
        s.Press(1);
        Assert.Equal(F(s.Conf.ShowInfos["InviteFail"], "石娃"), s.Notice.ContentText.Content);
        Assert.False(s.Ended(declined));
        s.Click(s.Notice, NoticeControl.OkPath);
        Assert.True(s.Ended(declined));
        Assert.False(s.PopupShown);
        Assert.Equal(0, s.Figures.TotalCount);
        Assert.False(s.Tribe.RecordInfo.ExistCustomc(5));
        Assert.Empty(s.Chronicle);

        // Impact must be back at the threshold of 10 for the condition to pass again. Since
        // neither refusal marked condition 5 as used, the same figure can return.
        s.Tribe.Cimpact.Value = 10;
        Assert.Single(s.Fire(trigger));
    }
}
