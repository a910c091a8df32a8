/*
 * Plays the player's attacks from the social panel to their settlement, on tables that fix the
 * outcome of the battle. Battle builds the tables, SocialStage loads them, and the social panel
 * must be shown before Attack opens a tribe, presses the attack button and confirms. The costs and
 * the helper's changes are made at that moment; CloseBattle then presses OK, which settles the
 * losses, the people taken, the chronicle and the notice or the ending. Checks between the two
 * calls therefore see a battle that is paid for but not settled.
 */
using System.Globalization;
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.Social;

/// <summary>The player's attacks from the social panel: limits, helpers, the battle and its settlement, the two endings.</summary>
[Collection(EngineStatics.Name)]
public sealed class SocialAttackTests
{
    /// <summary>
    /// Used both in the tables and in the expected chronicle lines, so a change here reaches both
    /// sides of the comparison.
    /// </summary>
    private const string AttackDesc = "损{0}得{1}";
    private const string DefenseDesc = "失{0}获{1}";

    /// <summary>
    /// Tables for a battle whose outcome is fixed: one row for every ratio, the attackers losing
    /// <paramref name="lossa"/> percent and the defenders <paramref name="lossd"/>; no spoils rows;
    /// short chronicle lines; an attack without a question text (it is asked all the same).
    /// </summary>
    private static Dictionary<string, string> Battle(int result, int lossa, int lossd, string? helps = null, string? attacks = null)
    {
        // Equal lower and upper losses leave the roll one value, so a loss of 10 is exactly 10
        // percent. The tests count on three numbers of the Attack row: 2 attacks a year, -3
        // fortune and -40 relation. Its record1 is the chronicle line without a helper, record2
        // the one with a helper.
        var tables = new Dictionary<string, string>
        {
            ["fight_calc"] = $$"""
            [{"section": 1, "down_ratio": 0.0, "up_ratio": 100000.0, "weight": 100, "result": {{result}},
              "down_lossa": {{lossa}}, "up_lossa": {{lossa}}, "down_lossd": {{lossd}}, "up_lossd": {{lossd}},
              "attack_desc": "{{AttackDesc}}", "defense_desc": "{{DefenseDesc}}", "result_desc": "战罢"}]
            """,
            ["fight_gain"] = "[]",
            ["social_handle"] = """
            [
            {"key": "DoAlly", "name": "结盟", "limit1": 40, "limit2": 0, "fortune": -3, "relation": 10, "verify": "", "record1": "{0}与{1}结盟。"},
            {"key": "UnAlly", "name": "断盟", "limit1": 0, "limit2": 0, "fortune": 0, "relation": -40, "verify": "", "record1": "{0}与{1}断盟。"},
            {"key": "DoKind", "name": "赠礼", "limit1": -30, "limit2": 3, "fortune": -2, "relation": 8, "verify": "", "record1": "{0}赠礼{1}。"},
            {"key": "Attack", "name": "出兵", "limit1": 2, "limit2": 0, "fortune": -3, "relation": -40, "verify": "", "record1": "{0}攻{1}，{2}。{3}{4}；{5}{6}。", "record2": "{0}攻{1}，{2}助，{3}。{4}{5}；{6}{7}；{8}{9}。"}
            ]
            """,
        };
        // Without a table given here, the key stays out of the overrides and the stage keeps its
        // own rows.
        if (helps != null)
        {
            tables["social_help"] = helps;
        }
        if (attacks != null)
        {
            tables["social_attack"] = attacks;
        }
        return tables;
    }

    private static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>Opens the tribe's detail and attacks it, answering the question.</summary>
    private static void Attack(SocialStage s, string name)
    {
        s.Open(name);
        s.Press(s.Social.AttackButton);
        Assert.True(s.Verify.Object.ActiveSelf, "the attack is always asked first");
        s.Confirm();
    }

    /// <summary>Makes the tribe's people <paramref name="adults"/> of twenty-five and <paramref name="children"/> of five, its figures aside.</summary>
    private static void People(SocialStage s, int adults, int children)
    {
        var members = s.Tribe.MemberInfo;
        var year = s.Tribe.TimeManager.CurrentYear;
        // Clears members of every age first, so that the two groups added below are the whole
        // people besides the figures.
        members.AllRemove(0, int.MaxValue);
        // Members are added by year of birth, split into two halves. Subtracting the first half
        // keeps an odd number whole: 5 becomes 2 and 3.
        Assert.True(members.UpdMember(year - 25, adults / 2, adults - adults / 2));
        Assert.True(members.UpdMember(year - 5, children / 2, children - children / 2));
        // The members were changed directly, so the tribe has to be told before its counts are
        // used. FightCount then equals the adults alone, while TotalCount also holds the children
        // and the figures.
        s.Tribe.DoCountChange();
        Assert.Equal(adults, s.Tribe.FightCount);
    }

    /// <summary>
    /// The press closes the panel and so runs the settlement, which makes this the dividing line
    /// between costs and outcome in the tests below.
    /// </summary>
    private static void CloseBattle(SocialStage s) =>
        s.Press(s.Battle.Object.Find(BattleControl.OkPath)!.RequireComponent<Valdrune.Engine.Button>());

    [Fact]
    public void AnAllyCannotBeAttackedAndTheYearlyAttacksRunOutUntilTheNextYear()
    {
        using var s = new SocialStage(Battle(0, 0, 0));
        s.AddTribe("甲", 40).SetAlly();
        s.AddTribe("乙", 40, relation: -50);
        s.Social.Show(null);

        s.Open("甲");
        s.Press(s.Social.AttackButton);
        // The refusal comes before the question, so the confirm panel must stay closed and the
        // notice gives the reason.
        Assert.False(s.Verify.Object.ActiveSelf);
        Assert.Equal(s.Show(ConfKeys.Show.AttackError1), s.Notice.ContentText.Content);
        s.Press(s.Notice.Object.Find(NoticeControl.OkPath)!.RequireComponent<Valdrune.Engine.Button>());

        // Two attacks use up the yearly limit set in the Attack row.
        for (var i = 0; i < 2; i++)
        {
            Attack(s, "乙");
            Assert.True(s.Battle.Object.ActiveSelf);
            CloseBattle(s);
            // A draw without losses or gains: no notice follows.
            Assert.False(s.Notice.Object.ActiveSelf);
        }
        Assert.Equal(2, s.Tribe.SocialInfo.FightCount);
        // The detail of the tribe is still open from the loop, so the button can be pressed again
        // directly.
        s.Press(s.Social.AttackButton);
        Assert.False(s.Verify.Object.ActiveSelf);
        Assert.Equal(s.Show(ConfKeys.Show.AttackError2), s.Notice.ContentText.Content);
        s.Press(s.Notice.Object.Find(NoticeControl.OkPath)!.RequireComponent<Valdrune.Engine.Button>());
        s.Press(s.Social.Object.Find(SocialControl.ClosePath)!.RequireComponent<Valdrune.Engine.Button>());

        // The turn of the year gives the attacks back. The panel is closed for that time and shown
        // again afterwards.
        s.Driver.RunYear();
        s.Social.Show(null);
        Attack(s, "乙");
        Assert.True(s.Battle.Object.ActiveSelf);
    }

    [Fact]
    public void AWonAttackPaysItsCostsAtOnceAndSettlesEverySideWhenTheBattlePanelCloses()
    {
        using var s = new SocialStage(Battle(1, 10, 50));
        // A ratio of 50 sends half of the 40 to fight: 20 fight, of whom 50 percent, 10, fall, and
        // 20 stay at home.
        var enemy = s.AddTribe("甲", 40, relation: -50, ratio: 50);
        s.Tribe.Fortune.Value = 50;
        // Starting from zero, the repute after the attack is the change from the table itself.
        s.Tribe.Repute.Value = 0;
        // 30 fighters lose 10 percent, 3; the 27 left are a small group that takes at most half
        // its size, 13, of the 20 the enemy keeps at home.
        People(s, 30, 10);
        var people = s.Tribe.TotalCount;
        const int loss = 3, gain = 13;
        s.Social.Show(null);

        Attack(s, "甲");
        // The costs are paid before the battle is told; nobody is settled yet.
        Assert.Equal(-90, enemy.Relation);
        Assert.Equal(47, s.Tribe.Fortune.Value);
        Assert.Equal(s.Conf.GetSocialAttack(0)!.repute, s.Tribe.Repute.Intv);
        Assert.Equal(1, s.Tribe.SocialInfo.FightCount);
        Assert.Equal(40, enemy.Count);
        Assert.Equal(people, s.Tribe.TotalCount);
        Assert.Empty(s.Chronicle);

        CloseBattle(s);
        // The enemy loses its 10 fallen and all 20 at home, although the player can take in no
        // more than 13 of them.
        Assert.Equal(40 - 10 - 20, enemy.Count);
        Assert.Equal(1, enemy.Status);
        Assert.Equal(people + gain - loss, s.Tribe.TotalCount);
        // The enemy's gain is told as -20, the people it lost at home, and not as the 13 who
        // arrived.
        var line = F("{0}攻{1}，{2}。{3}{4}；{5}{6}。", "石部", "甲", "战罢", "石部", F(AttackDesc, loss, gain), "甲", F(DefenseDesc, 10, -20));
        Assert.Equal([(line, true)], s.Chronicle);
        Assert.Equal("10", s.Social.CountText.Content);

        Assert.True(s.Notice.Object.ActiveSelf);
        Assert.Equal(s.Show(ConfKeys.Show.FightGain1, gain), s.Notice.ContentText.Content);
        // The notice goes away by itself after a little over three seconds, with no press, and the
        // tribe's detail is still there beneath.
        s.Driver.Step(95);
        Assert.False(s.Notice.Object.ActiveSelf);
        Assert.True(s.Social.InfoPanel.ActiveInHierarchy);

        // Closing the battle panel a second time settles nothing again.
        s.Battle.Close();
        Assert.Equal(10, enemy.Count);
        Assert.Single(s.Chronicle);
    }

    [Fact]
    public void ALostAttackTakesThePeopleAtHomeAndBringsTheWorkInLine()
    {
        using var s = new SocialStage(Battle(-1, 20, 0));
        s.AddTribe("甲", 40, relation: -50);
        // 30 fighters lose 20 percent, 6; everyone at home, the 10 children and the figures, is taken.
        People(s, 30, 10);
        // Counted before the attack: everybody except the 30 fighters, so the number follows
        // however many figures the tribe has.
        var home = s.Tribe.TotalCount - 30;
        s.Social.Show(null);

        Attack(s, "甲");
        CloseBattle(s);
        // The 6 fallen leave 24 of the 30 fighters, and nobody else remains.
        Assert.Equal(24, s.Tribe.TotalCount);
        // The adults at work, figures among them, are the adults left.
        Assert.Equal(s.Tribe.GetCount(s.Conf.SectionAges[2]), s.Tribe.AllocInfo.TotalCount);
        Assert.Equal(s.Show(ConfKeys.Show.FightGain2, home), s.Notice.ContentText.Content);
    }

    [Fact]
    public void ASpoilsKindWithoutANameIsReportedEvenWhenTheDefeatFindsNothingToName()
    {
        var tables = Battle(-1, 20, 0);
        // A fail_rate of 100 makes the defeat roll this spoils row for certain, and the next line
        // takes away the asset row that would name its kind.
        tables["fight_gain"] = """[{"fortune": 3, "type": 1, "win_rate": 100, "fail_rate": 100}]""";
        tables["social_asset"] = ShippedTables.Rows("social_asset", r => (double)r["type"]! != (int)AssetType.Goods);
        using var s = new SocialStage(tables);
        s.AddTribe("甲", 40, relation: -50);
        s.Tribe.Fortune.Value = 50;
        // The tribe owns nothing, so the defeat has no goods to name.
        s.Tribe.GoodsInfo.Init();
        s.Social.Show(null);

        Attack(s, "甲");

        // The press goes through the input, whose guard logs what a handler throws.
        CloseBattle(s);
        Assert.Contains(s.Driver.Errors, e => e.Contains(nameof(ConfException), StringComparison.Ordinal));
    }

    [Fact]
    public void ASpoilsNoticeThatCannotBeWrittenLeavesNoEarlierBattlesTextOnScreen()
    {
        // A weak tribe is beaten and a strong one wins; only the defeat rolls the spoils row,
        // whose kind has no name.
        var tables = Battle(0, 0, 0);
        // The player's strength is set against the tribe's. A tribe with a power of 0 gives a high
        // ratio and lands in the second row, a win without own losses; one with 100000 gives a
        // ratio below 1 and lands in the first, a defeat.
        tables["fight_calc"] = $$"""
        [{"section": 1, "down_ratio": 0.0, "up_ratio": 1.0, "weight": 100, "result": -1,
          "down_lossa": 20, "up_lossa": 20, "down_lossd": 0, "up_lossd": 0,
          "attack_desc": "{{AttackDesc}}", "defense_desc": "{{DefenseDesc}}", "result_desc": "败"},
         {"section": 2, "down_ratio": 1.0001, "up_ratio": 100000.0, "weight": 100, "result": 1,
          "down_lossa": 0, "up_lossa": 0, "down_lossd": 100, "up_lossd": 100,
          "attack_desc": "{{AttackDesc}}", "defense_desc": "{{DefenseDesc}}", "result_desc": "胜"}]
        """;
        // With a win_rate of 0 the first battle never needs the missing name, so its notice can be
        // written.
        tables["fight_gain"] = """[{"fortune": 3, "type": 1, "win_rate": 0, "fail_rate": 100}]""";
        tables["social_asset"] = ShippedTables.Rows("social_asset", r => (double)r["type"]! != (int)AssetType.Goods);
        using var s = new SocialStage(tables);
        s.AddTribe("弱", 20, relation: -50, power: 0);
        s.AddTribe("强", 1000, relation: -50, power: 100000);
        s.Tribe.Fortune.Value = 50;
        People(s, 30, 10);
        s.Social.Show(null);

        var people = s.Tribe.TotalCount;
        Attack(s, "弱");
        CloseBattle(s);
        // The winning row costs the player nobody, so the change in the total is exactly the
        // number of people taken.
        var gain = s.Tribe.TotalCount - people;
        Assert.True(gain > 0);
        Assert.True(s.Notice.Object.ActiveSelf);
        Assert.Equal(s.Show(ConfKeys.Show.FightGain1, gain), s.Notice.ContentText.Content);
        // The notice has to be closed here, or its being hidden at the end would prove nothing.
        // The empty error list in turn ties the later exception to the second battle.
        s.Press(s.Notice, NoticeControl.OkPath);
        Assert.Empty(s.Driver.Errors);

        Attack(s, "强");
        CloseBattle(s);
        Assert.Contains(s.Driver.Errors, e => e.Contains(nameof(ConfException), StringComparison.Ordinal));
        // The failure is not dressed up as the earlier win's spoils.
        Assert.False(s.Notice.Object.ActiveSelf);
    }

    [Fact]
    public void AttackingWithoutAnyAdultEndsTheGameWhenTheBattlePanelCloses()
    {
        using var s = new SocialStage(Battle(-1, 50, 10));
        s.AddTribe("甲", 40, relation: -50);
        // Removes the members from the adult age upwards, which leaves no fighters, though the
        // attack itself is still allowed.
        s.Tribe.MemberInfo.AllRemove(s.Conf.SectionAges[2]);
        Assert.Equal(0, s.Tribe.FightCount);
        var finished = s.Finished;
        s.Social.Show(null);

        Attack(s, "甲");
        // The defeat takes those at home too, so nobody is left, but the game must not end while
        // the battle is still being told.
        Assert.Equal(finished, s.Finished);
        CloseBattle(s);
        Assert.Equal(finished + 1, s.Finished);
        Assert.False(s.Notice.Object.ActiveSelf);
    }

    [Fact]
    public void ATribeWipedOutShowsGoneWithoutCommandsAndLeavesTheList()
    {
        using var s = new SocialStage(Battle(1, 0, 100));
        // Half of the 12 fight and all 6 fall; the 6 at home are lost with the defeat, which
        // leaves a count of 0.
        var enemy = s.AddTribe("甲", 12, relation: -50, ratio: 50);
        s.AddTribe("乙", 30);
        s.Social.Show(null);

        Attack(s, "甲");
        CloseBattle(s);
        Assert.Equal(0, enemy.Status);
        Assert.Equal(s.Show(ConfKeys.Show.TribeDeath), s.Social.StatusText.Content);
        Assert.Equal([false, false, false, false], s.Commands);
        // The dead tribe keeps its row, marked as gone, for as long as the panel stays open.
        // Closing and showing the panel again builds the list without it.
        Assert.Contains(s.Rows, r => r[3] == s.Show(ConfKeys.Show.TribeDeath));

        s.Press(s.Social.Object.Find(SocialControl.ClosePath)!.RequireComponent<Valdrune.Engine.Button>());
        s.Social.Show(null);
        Assert.Equal(["乙" + s.Show(ConfKeys.Show.Tribe)], s.Rows.Select(r => r[0]));
    }

    /// <summary>
    /// One row for every relation from -100 to 100, so the target's standing does not matter. Its
    /// help_id has to match the id of the row in the helps table, and a repute of 0 keeps the
    /// attack from changing the player's own.
    /// </summary>
    private const string OneBand = """[{"down_limit": -100, "up_limit": 100, "repute": 0, "help_id": 9}]""";

    [Fact]
    public void TheFirstTribeThatPassesItsRollAndSizeHelpsTheDefenderAndTheRestAreNotTried()
    {
        // A rate of -1 lets every roll pass; the first row holds every relation.
        var helps = """[{"id": 9, "rate": -1, "down_limit": -100, "up_limit": 100, "other_limit": -10, "repute": 5, "relation": -7}]""";
        using var s = new SocialStage(Battle(0, 0, 0, helps, OneBand));
        s.AddTribe("甲", 40, relation: -50);
        s.AddTribe("乙", 40).SetAlly();
        // The player's ally and this tribe stand before the helper in the list and are passed
        // over, even though every roll passes.
        s.AddTribe("丙", 40, ident: 20000);
        var helper = s.AddTribe("丁", 40, repute: 10, relation: 20);
        // Made just like the helper but added after it, so its unchanged values show that the
        // search stops at the first match.
        var next = s.AddTribe("戊", 40, repute: 10, relation: 20);
        s.Social.Show(null);

        Attack(s, "甲");
        Assert.StartsWith(F(s.Conf.FightDescs["HelperEnter"], "丁"), s.Battle.ContentText.Content, StringComparison.Ordinal);
        // The helper gets the changes of the help row when the battle starts: repute 10 + 5 and
        // relation 20 - 7.
        Assert.Equal(15, helper.Repute);
        Assert.Equal(13, helper.Relation);
        Assert.Equal(10, next.Repute);
        Assert.Equal(20, next.Relation);

        CloseBattle(s);
        // With a helper the record2 template is used, and the helper's part is told with the
        // defenders' words.
        var line = F("{0}攻{1}，{2}助，{3}。{4}{5}；{6}{7}；{8}{9}。", "石部", "甲", "丁", "战罢",
            "石部", F(AttackDesc, 0, 0), "甲", F(DefenseDesc, 0, 0), "丁", F(DefenseDesc, 0, 0));
        Assert.Equal([(line, true)], s.Chronicle);
    }

    /// <summary>
    /// Each case lets one condition fail and the other pass: a rate of 100 with a size limit of 0,
    /// then a rate of -1 with a size limit of 10.
    /// </summary>
    [Theory]
    [InlineData(100, 0, "a roll never passes a rate of 100")]
    [InlineData(-1, 10, "a helper must be enough size classes above the player")]
    public void NoTribeHelpsWhenItsRollOrItsSizeFallsShort(int rate, int other_limit, string why)
    {
        // The text goes through string.Format, so the braces of the JSON object are doubled and
        // those around the numbers are not.
        var helps = F("""[{{"id": 9, "rate": {0}, "down_limit": -100, "up_limit": 100, "other_limit": {1}, "repute": 5, "relation": -7}}]""", rate, other_limit);
        using var s = new SocialStage(Battle(0, 0, 0, helps, OneBand));
        s.AddTribe("甲", 40, relation: -50);
        var other = s.AddTribe("丁", 40, repute: 10);
        s.Social.Show(null);

        Attack(s, "甲");
        Assert.False(s.Battle.ContentText.Content.StartsWith(F(s.Conf.FightDescs["HelperEnter"], "丁"), StringComparison.Ordinal), why);
        Assert.Equal(10, other.Repute);
    }

    [Fact]
    public void WipingOutTheInvaderDuringItsOrdealAddsTheYearsLeftAndEndsWithTheCultureText()
    {
        var helps = """[{"id": 9, "rate": -1, "down_limit": -100, "up_limit": 100, "other_limit": -10, "repute": 5, "relation": -7}]""";
        var tables = Battle(1, 10, 100, helps, OneBand);
        // Each year left of the ordeal is worth 7 impact here.
        tables["global_info"] = ShippedTables.Rows("global_info", _ => true, r => r["value"] = (string)r["key"]! == "OrdealTQImpact" ? 7d : r["value"]);
        using var s = new SocialStage(tables, GameMode.Culture);
        var item = s.Conf.OrdealItem2s[41];
        var time = s.Conf.OrdealTimes[item.index];
        // The clock is set before People runs, because ages are reckoned from the current year:
        // turned later, it would change the ages of the members already added.
        s.Driver.Time.Init(time.end_year - 1, 3, 1);
        // Makes ordeal 41 the running one, whose last year was used for the clock above.
        s.Tribe.OrdealInfo.Init(new JsonTable { ["id"] = 41 });
        People(s, 30, 10);
        var impact = s.Tribe.OrdealInfo.GetImpact();
        var invader = s.AddTribe("鬼方", 10, relation: -90, ident: -20000, ratio: 100);
        // The help table lets every roll pass, so this tribe would be fit to help another
        // defender. An unchanged repute shows that nobody was asked.
        var bystander = s.AddTribe("丁", 40);
        var people = s.Tribe.TotalCount;
        var finished = s.Finished;
        s.Social.Show(null);

        Attack(s, "鬼方");
        // The invader never gets help.
        Assert.Equal(0, bystander.Repute);
        CloseBattle(s);

        Assert.Equal(0, invader.Status);
        // The year before the ordeal's last and the last itself: 2 years of 7.
        Assert.Equal(impact + 14, s.Tribe.OrdealInfo.GetImpact());
        // 30 fighters lose 10 percent, 3; the invader's ten all fight and fall, so nobody is left at home to take.
        Assert.Equal(people - 3, s.Tribe.TotalCount);
        // The finish panel takes the place of both the chronicle line and the spoils notice, which
        // the checks below find missing.
        Assert.True(s.Finish.Object.ActiveSelf);
        // The text joins the success text of the ordeal, filled with the player's tribe, and the
        // general closing line.
        Assert.Equal(F(item.sucs_desc, "石部", "石部") + s.Show(ConfKeys.Show.OrdealTQDesc), s.Finish.ContentText.Content);
        Assert.Empty(s.Chronicle);
        Assert.False(s.Notice.Object.ActiveSelf);
        Assert.Equal(finished, s.Finished);

        // The game is counted as finished when the player leaves this panel, not when the battle
        // is settled.
        s.Press(s.Finish, FinishControl.FinishPath);
        Assert.Equal(finished + 1, s.Finished);
    }

    [Fact]
    public void AnInvaderThatOutlivedItsOrdealEndsTheGameWithTheClosingLineAlone()
    {
        using var s = new SocialStage(Battle(1, 0, 100), GameMode.Culture);
        s.AddTribe("鬼方", 10, relation: -90, ident: -20000, ratio: 100);
        // The case depends on no ordeal running. There is then no success text to put before the
        // closing line, and there are no years left to add to the impact.
        Assert.Null(s.Tribe.OrdealInfo.GetStartOrdeal());
        var impact = s.Tribe.OrdealInfo.GetImpact();
        var finished = s.Finished;
        s.Social.Show(null);

        Attack(s, "鬼方");
        CloseBattle(s);
        Assert.Equal(s.Show(ConfKeys.Show.OrdealTQDesc), s.Finish.ContentText.Content);
        Assert.Equal(impact, s.Tribe.OrdealInfo.GetImpact());
        s.Press(s.Finish, FinishControl.FinishPath);
        // A second close ends nothing again.
        s.Finish.Close();
        Assert.Equal(finished + 1, s.Finished);
    }
}
