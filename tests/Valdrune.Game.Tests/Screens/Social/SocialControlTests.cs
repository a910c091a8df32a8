/*
 * Drives the social panel through simulated button presses and checks its list, its detail view,
 * and the alliance, gift and attack commands. Each test builds its own SocialStage, which starts a
 * game without preset tribes, then adds the tribes it needs before Social.Show. From there it
 * opens a row, presses a command, and reads the result from the panel texts, the tribe data and
 * the collected chronicle lines. A command can end in a notice that refuses it, a question that
 * must be confirmed, or an immediate effect, and the tests separate these outcomes by which panel
 * is active. Tests that need exact costs and limits replace the social_handle table through
 * NoQuestions.
 */
using System.Globalization;
using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.Social;

/// <summary>The social panel's list, detail and the player's alliances and gifts.</summary>
[Collection(EngineStatics.Name)]
public sealed class SocialControlTests
{
    /// <summary>
    /// Expected values for SocialStage.Commands, in its order of break, ally, attack, gift. An ally
    /// can be broken with but not allied again.
    /// </summary>
    private static readonly bool[] AllyCommands = [true, false, true, true];
    /// <summary>
    /// A living tribe that is no ally swaps the first two: ally is offered, break is not.
    /// </summary>
    private static readonly bool[] OtherCommands = [false, true, true, true];
    /// <summary>
    /// Expected for a tribe with no people left.
    /// </summary>
    private static readonly bool[] NoCommands = [false, false, false, false];

    /// <summary>The shipped diplomacy rows with the questions of breaking and of gifts left out.</summary>
    private static Dictionary<string, string> NoQuestions => new()
    {
        ["social_handle"] = """
        [
        {"key": "DoAlly", "name": "结盟", "limit1": 40, "limit2": 0, "fortune": -3, "relation": 10, "verify": "确定结盟吗？", "record1": "{0}与{1}结盟。"},
        {"key": "UnAlly", "name": "断盟", "limit1": 0, "limit2": 0, "fortune": 0, "relation": -40, "verify": "", "record1": "{0}与{1}断盟。"},
        {"key": "DoKind", "name": "赠礼", "limit1": -30, "limit2": 2, "fortune": -2, "relation": 8, "verify": "", "record1": "{0}赠礼{1}。"},
        {"key": "Attack", "name": "出兵", "limit1": 2, "limit2": 0, "fortune": -3, "relation": -40, "verify": "", "record1": "{0}攻{1}，{2}。{3}{4}；{5}{6}。", "record2": "{0}攻{1}，{2}助，{3}。{4}{5}；{6}{7}；{8}{9}。"}
        ]
        """,
    };

    /// <summary>
    /// The five tribes are chosen so that each sorting rule decides one place. 甲 and 乙 tie at
    /// relation 10, so the 60 people of 乙 put it before the 40 of 甲.
    /// </summary>
    [Fact]
    public void TheListLeavesOutGoneTribesAndPutsAlliesFirstThenRelationThenPeople()
    {
        using var s = new SocialStage();
        s.AddTribe("甲", 40, relation: 10);
        s.AddTribe("乙", 60, relation: 10);
        s.AddTribe("丙", 30, relation: 50);
        // This tribe has the lowest relation and the fewest people, so only its alliance can bring
        // it to the top.
        s.AddTribe("丁", 20, relation: -20).SetAlly();
        // With relation 90 it would stand right behind the ally if a count of 0 did not leave it
        // out.
        s.AddTribe("戊", 90, relation: 90).Count = 0;
        s.Social.Show(null);

        var tribe = s.Show(ConfKeys.Show.Tribe);
        Assert.Equal(["丁" + tribe, "丙" + tribe, "乙" + tribe, "甲" + tribe], s.Rows.Select(r => r[0]));
        Assert.Equal(["20", "0", s.Show(ConfKeys.Show.TribeInAlly)], s.Rows[0][1..]);
        Assert.Equal(s.Show(ConfKeys.Show.TribeUnAlly), s.Rows[1][3]);
        Assert.False(s.Social.InfoPanel.ActiveSelf);
        Assert.Equal(s.Show(ConfKeys.Show.SocialDesc, 2, 3), s.Social.DescText.Content);
    }

    [Fact]
    public void EachColumnOfTheListHasItsHeadingAboveIt()
    {
        using var s = new SocialStage();
        s.AddTribe("甲", 40, relation: 10);
        s.Social.Show(null);
        // The rectangles compared below come from the layout, so it is run here without stepping a
        // frame.
        s.Driver.Host.Scene!.UpdateLayout();

        var row = s.Social.ListControl.Object.Children.First(r => r.ActiveSelf);
        string[] keys = [ConfKeys.Show.SocialHead1, ConfKeys.Show.SocialHead2, ConfKeys.Show.SocialHead3, ConfKeys.Show.SocialHead4];
        // Headings and row texts are numbered from 1 and the key array from 0, hence keys[i - 1].
        for (var i = 1; i <= 4; i++)
        {
            var head = s.Social.Object.Find(SocialControl.HeadPath + i)!;
            Assert.Equal(s.Show(keys[i - 1]), head.RequireComponent<Text>().Content);
            // The check takes Y as the lower edge and larger values as higher: the heading's lower
            // edge may touch the row's top edge but not fall below it.
            var over = head.Rect.CanvasRect;
            var under = row.FindChild("Text" + i)!.Rect.CanvasRect;
            // Above the rows and over its own column (whose centre lies within the heading).
            Assert.True(over.Y >= under.Top, $"Head{i} is not above the rows");
            Assert.InRange(under.Center.X, over.X, over.Right);
        }
    }

    [Fact]
    public void TheDetailShowsTheTribeAndOnlyTheCommandsItsStateAllows()
    {
        using var s = new SocialStage();
        // The numbers show the rounding: 40 percent of 87 people is 34.8, shown as 34 adults,
        // whose power is 34 * 9 = 306, and relation 12.7 is shown as 12.
        var other = s.AddTribe("甲", 87, relation: 12.7f, repute: -5, ratio: 40, power: 9);
        s.AddTribe("乙", 50).SetAlly();
        s.Social.Show(null);

        s.Open("甲");
        Assert.True(s.Social.InfoPanel.ActiveSelf);
        Assert.Equal("甲" + s.Show(ConfKeys.Show.Tribe), s.Social.NameText.Content);
        Assert.Equal("87", s.Social.CountText.Content);
        Assert.Equal(s.Conf.GetTribeLevel(87)!.name, s.Social.ScaleText.Content);
        Assert.Equal("34", s.Social.AdultText.Content);
        Assert.Equal((34 * 9).ToString(System.Globalization.CultureInfo.InvariantCulture), s.Social.PowerText.Content);
        Assert.Equal("-5", s.Social.ReputeText.Content);
        Assert.Equal("12", s.Social.RelationText.Content);
        // The ally command is offered although relation 12 is far below what an alliance needs;
        // that limit is checked when the button is pressed, not when the detail is drawn.
        Assert.Equal(OtherCommands, s.Commands);

        s.Open("乙");
        Assert.Equal(s.Show(ConfKeys.Show.TribeInAlly), s.Social.StatusText.Content);
        Assert.Equal(AllyCommands, s.Commands);

        // A tribe that is gone while its detail is open shows no command when shown again.
        other.Count = 0;
        // The list has not been rebuilt since the count changed, so the row is still there for
        // Open to find, while the detail reads the tribe's present state.
        s.Open("甲");
        Assert.Equal(s.Show(ConfKeys.Show.TribeDeath), s.Social.StatusText.Content);
        Assert.Equal(NoCommands, s.Commands);

        s.Press(s.Social.InfoPanel.Find("InfoFrame/InfoClose")!.RequireComponent<Valdrune.Engine.Button>());
        Assert.False(s.Social.InfoPanel.ActiveSelf);
    }

    /// <summary>
    /// Relation 39.9 counts as 39 and is refused at the limit of 40. Adding 0.1 reaches 40, and the
    /// same press then brings up the question instead of the notice.
    /// </summary>
    [Fact]
    public void AnAllianceNeedsTheWholeRelationAtTheLimitAndIsMadeAfterTheQuestion()
    {
        using var s = new SocialStage();
        var data = s.AddTribe("甲", 40, relation: 39.9f);
        s.Tribe.Fortune.Value = 50;
        s.Social.Show(null);
        s.Open("甲");

        s.Press(s.Social.DoAllyButton);
        Assert.True(s.Notice.Object.ActiveSelf);
        Assert.Equal(s.Show(ConfKeys.Show.AllyError1, "甲", 40), s.Notice.ContentText.Content);
        Assert.Equal(0, data.IsAlly);
        // The notice lies above the social panel, so it has to be closed before the next command
        // can be pressed.
        s.Press(s.Notice, NoticeControl.OkPath);

        data.ChangeRelation(0.1f);
        s.Press(s.Social.DoAllyButton);
        Assert.True(s.Verify.Object.ActiveSelf);
        // The question says what the alliance costs.
        var cost = -s.Conf.SocialHandles["DoAlly"].fortune;
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, s.Conf.SocialHandles["DoAlly"].verify, cost), s.Verify.ContentText.Content);
        Assert.Contains(cost.ToString(CultureInfo.InvariantCulture) + "点气运", s.Verify.ContentText.Content);
        // Showing the question changes nothing yet; the alliance is made by Confirm.
        Assert.Equal(0, data.IsAlly);
        s.Confirm();

        Assert.Equal(1, data.IsAlly);
        // The relation goes from 40 to 50 and fortune from 50 to 47, the DoAlly row's changes of
        // 10 and -3.
        Assert.Equal(50, data.Relation);
        Assert.Equal(47, s.Tribe.Fortune.Value);
        Assert.Equal(s.Show(ConfKeys.Show.TribeInAlly), s.Social.StatusText.Content);
        Assert.Equal(AllyCommands, s.Commands);
        // The list row behind the detail is refreshed too, without another Show.
        Assert.Equal(s.Show(ConfKeys.Show.TribeInAlly), s.Rows[0][3]);
        var line = string.Format(System.Globalization.CultureInfo.InvariantCulture, s.Conf.SocialHandles["DoAlly"].record1, "石部", "甲");
        // SocialStage subscribes only after the new game has started, so the opening chronicle
        // line is not in this list and the alliance is its single entry.
        Assert.Equal([(line, true)], s.Chronicle);
    }

    /// <summary>
    /// An empty verify text in the table means the command runs on the press itself. The relation
    /// falls by the row's 40, from 60 to 20.
    /// </summary>
    [Fact]
    public void WithoutAQuestionBreakingTheAllianceHappensAtOnce()
    {
        using var s = new SocialStage(NoQuestions);
        var data = s.AddTribe("甲", 40, relation: 60);
        // The alliance is set on the data directly, which writes no chronicle line, so the break's
        // line is the only one expected at the end.
        data.SetAlly();
        s.Social.Show(null);
        s.Open("甲");

        s.Press(s.Social.UnAllyButton);
        Assert.False(s.Verify.Object.ActiveSelf);
        Assert.Equal(0, data.IsAlly);
        Assert.Equal(20, data.Relation);
        Assert.Equal(s.Show(ConfKeys.Show.TribeUnAlly), s.Social.StatusText.Content);
        Assert.Equal(OtherCommands, s.Commands);
        Assert.Equal([("石部与甲断盟。", true)], s.Chronicle);
    }

    /// <summary>
    /// Uses the DoKind row: relation at least -30, two gifts a year, 2 fortune each, relation up by
    /// 8.
    /// </summary>
    [Fact]
    public void GiftsCostFortuneDownTo0AndStopAtTheYearlyLimitUntilTheNextYear()
    {
        using var s = new SocialStage(NoQuestions);
        var poor = s.AddTribe("甲", 40, relation: 90);
        // One point below the limit of -30, so the gift is refused and does not count towards the
        // year.
        s.AddTribe("乙", 40, relation: -31);
        // Less than one gift costs. Too little fortune does not refuse a gift: the first takes 1
        // to 0 and the second leaves it at 0.
        s.Tribe.Fortune.Value = 1;
        s.Social.Show(null);

        s.Open("乙");
        s.Press(s.Social.DoKindButton);
        Assert.Equal(s.Show(ConfKeys.Show.DoKindError1, "乙", -30), s.Notice.ContentText.Content);
        s.Press(s.Notice, NoticeControl.OkPath);
        Assert.Equal(0, s.Tribe.SocialInfo.KindCount);

        s.Open("甲");
        s.Press(s.Social.DoKindButton);
        s.Press(s.Social.DoKindButton);
        Assert.Equal(0, s.Tribe.Fortune.Value);
        // Two gifts would give 90 + 8 + 8 = 106; the relation stops at 100.
        Assert.Equal(100, poor.Relation);
        Assert.Equal(2, s.Tribe.SocialInfo.KindCount);

        // The third press meets the yearly limit of 2, so it gives a notice and leaves the count
        // as it was.
        s.Press(s.Social.DoKindButton);
        Assert.True(s.Notice.Object.ActiveSelf);
        Assert.Equal(s.Show(ConfKeys.Show.DoKindError2), s.Notice.ContentText.Content);
        Assert.Equal(2, s.Tribe.SocialInfo.KindCount);
        s.Press(s.Notice, NoticeControl.OkPath);
        s.Press(s.Social, SocialControl.ClosePath);

        s.Driver.RunYear();
        // The relations drift over a year with the player's repute; keep this one friendly.
        poor.ChangeRelation(100);
        s.Social.Show(null);
        s.Open("甲");
        s.Press(s.Social.DoKindButton);
        Assert.False(s.Notice.Object.ActiveSelf);
        // The count starts again with the new year, so this gift is the first and not the third.
        Assert.Equal(1, s.Tribe.SocialInfo.KindCount);
    }

    [Fact]
    public void AQuestionThatCannotBeWrittenLeavesNoEarlierQuestionOnScreen()
    {
        // The alliance's question asks for more than it is given.
        var tables = NoQuestions;
        // The first replacement makes the alliance question ask for a fourth argument, which
        // string.Format answers with a FormatException. The second matches the attack row by its
        // limits and costs, because an empty verify alone would match several rows.
        tables["social_handle"] = tables["social_handle"]
            .Replace("\"verify\": \"确定结盟吗？\"", "\"verify\": \"确定{3}吗？\"", StringComparison.Ordinal)
            .Replace("\"limit1\": 2, \"limit2\": 0, \"fortune\": -3, \"relation\": -40, \"verify\": \"\"", "\"limit1\": 2, \"limit2\": 0, \"fortune\": -3, \"relation\": -40, \"verify\": \"出兵吗？\"", StringComparison.Ordinal);
        using var s = new SocialStage(tables);
        // Relation 90 passes the alliance limit, so the later press reaches the broken question
        // rather than a refusal notice.
        s.AddTribe("甲", 40, relation: 90);
        s.Social.Show(null);

        s.Open("甲");
        s.Press(s.Social.AttackButton);
        Assert.Equal("出兵吗？", s.Verify.ContentText.Content);
        s.Press(s.Verify.CancelButton);
        Assert.False(s.Verify.Object.ActiveSelf);

        s.Press(s.Social.DoAllyButton);
        // The exception does not reach the test as a throw; it is collected in the driver's error
        // list.
        Assert.Contains(s.Driver.Errors, e => e.Contains(nameof(FormatException), StringComparison.Ordinal));
        // The attack's question does not come back as the alliance's.
        Assert.False(s.Verify.Object.ActiveSelf);
        // The attack was cancelled and the failed question started nothing, so no fight is
        // counted.
        Assert.Equal(0, s.Tribe.SocialInfo.FightCount);
    }

    /// <summary>
    /// The callback given to Show must run once, when the panel is closed; opening the help does
    /// not run it.
    /// </summary>
    [Fact]
    public void TheHelpButtonOpensTheSocialTopicAndCloseRunsTheCallback()
    {
        using var s = new SocialStage();
        var closed = 0;
        s.Social.Show(() => closed++);
        s.Press(s.Social.Object.Find(SocialControl.AssistPath)!.RequireComponent<Valdrune.Engine.Button>());
        Assert.True(s.Assist.Object.ActiveSelf);
        Assert.Equal(s.Conf.AssistItems["Social"].name, s.Assist.TitleText.Content);

        s.Press(s.Social.Object.Find(SocialControl.ClosePath)!.RequireComponent<Valdrune.Engine.Button>());
        Assert.False(s.Social.Object.ActiveSelf);
        Assert.Equal(1, closed);
    }
}
