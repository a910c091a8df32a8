/*
 * Plays battles on the BattleControl of a SocialStage and reads the narration back from its text.
 * A test shows the panel, sets a helper if there is one, then the attacking and defending groups,
 * and calls StartFight with a FightCalc row that fixes the result. The narration then advances
 * with the stage's driver, so the steps taken decide how many lines can be read. Pressing OK ends
 * the battle and runs the callback given to Show.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Game.Tests.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.Social;

/// <summary>The battle narration: its lines and their order, the portions of the losses, the result by the player's side.</summary>
[Collection(EngineStatics.Name)]
public sealed class BattleControlTests
{
    /// <summary>
    /// The raw string starts with two dollar signs, so the doubled braces insert the result while
    /// {0} and {1} stay in the text as places for the loss and the gain.
    /// </summary>
    private static FightCalc Row(int result) => new(new ConfRow("fight_calc", 0, JsonTool.DecodeTable($$"""
        {"section": 1, "down_ratio": 0, "up_ratio": 1, "weight": 100, "result": {{result}}, "down_lossa": 0, "up_lossa": 0,
         "down_lossd": 0, "up_lossd": 0, "attack_desc": "损{0}得{1}", "defense_desc": "失{0}获{1}", "result_desc": "战罢"}
        """)!));

    private static FightPack Pack(int id, int count, int power, int loss = 0, int gain = 0) =>
        new(id, 10, count, power) { Loss = loss, Gain = gain };

    private static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    private static string[] Lines(SocialStage s) => s.Battle.ContentText.Content.Split('\n');

    private static SocialStage WithLossRate(int rate)
    {
        // The braces in ${1} keep the group number apart from the digits that follow: with a rate
        // of 100, $1100 would be read as group 1100. The pattern also depends on the spacing
        // between key and value in the shipped table.
        var globals = Regex.Replace(ShippedTables.Read("Config/global_info")!, "(\"key\": \"FightLossR\", \"value\": )\\d+", "${1}" + rate.ToString(CultureInfo.InvariantCulture));
        return new SocialStage(new() { ["global_info"] = globals });
    }

    [Fact]
    public void ABattleWithoutLossesIsToldALineEachHalfSecondFromTheHelperToTheResult()
    {
        using var s = new SocialStage();
        var helper = s.AddTribe("丁", 40);
        var enemy = s.AddTribe("甲", 40);
        var d = s.Conf.FightDescs;
        var self = s.Show(ConfKeys.Show.SelfTribe);
        var tribe = s.Show(ConfKeys.Show.Tribe);
        var attacks = new List<FightPack> { Pack(0, 12, 120) };
        // The defenders' line gives sums over both groups: 20 + 5 = 25 people and 100 + 30 = 130
        // power.
        var defenses = new List<FightPack> { Pack(enemy.ID, 20, 100), Pack(helper.ID, 5, 30, gain: 0) };
        s.Battle.Show(null);
        s.Battle.SetHelper(helper).SetAttacks(attacks).SetDefenses(defenses).StartFight(Row(1));

        Assert.Equal([F(d["HelperEnter"], "丁")], Lines(s));
        // A line takes 15 steps, so 30 steps make a second. The first line is there at once and
        // the second comes after this wait.
        s.Driver.Step(15);
        Assert.Equal(2, Lines(s).Length);
        // Four of the six lines are still to come and take 60 steps. The 90 given leave room for
        // the narration to end.
        s.Driver.Step(15 * 6);
        Assert.False(s.Battle.IsFighting);
        string[] told =
        [
            F(d["HelperEnter"], "丁"),
            F(d["AttackEnter"], self, 12, 120),
            F(d["DefenseEnter"], "甲" + tribe + "，丁" + tribe, 25, 130),
            d["StartFight"],
            d["EndFight"],
            F(d["WinResult"], self + "损0得0", "甲" + tribe + "失0获0，丁" + tribe + "失0获0"),
        ];
        Assert.Equal(string.Join("\n", told), s.Battle.ContentText.Content);
    }

    /// <summary>
    /// Side is 1 when the player attacks, -1 when it defends and 0 when it watches; result is 1
    /// when the attackers win. The player has won when the two have the same sign: a defender (-1)
    /// in a battle the attackers lose (-1) reads WinResult. A zero in either gives DrawResult.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "WinResult")]
    [InlineData(1, -1, "FailResult")]
    [InlineData(-1, -1, "WinResult")]
    [InlineData(-1, 1, "FailResult")]
    [InlineData(1, 0, "DrawResult")]
    [InlineData(0, 1, "DrawResult")]
    public void TheResultIsToldFromThePlayersSide(int side, int result, string key)
    {
        using var s = new SocialStage();
        var other = s.AddTribe("甲", 40);
        var third = s.AddTribe("乙", 40);
        // Side 0: two other tribes fight while the player's tribe watches.
        var player = new List<FightPack> { Pack(side == 0 ? third.ID : 0, 10, 10) };
        var enemy = new List<FightPack> { Pack(other.ID, 10, 10) };
        s.Battle.Show(null);
        // The player's list goes to the defenders for side -1, and StartFight must work out the
        // side from the groups, where id 0 is the player.
        s.Battle.SetAttacks(side == -1 ? enemy : player).SetDefenses(side == -1 ? player : enemy).StartFight(Row(result));
        Assert.Equal(side, s.Battle.SelfDirec);
        s.Driver.Step(15 * 6);
        var told = s.Battle.ContentText.Content;
        var end = told.LastIndexOf(s.Conf.FightDescs["EndFight"], StringComparison.Ordinal);
        // The result follows the EndFight line, and the + 1 skips the line break between them. The
        // first line of the template is compared unformatted, so it must hold no placeholders.
        Assert.StartsWith(s.Conf.FightDescs[key].Split('\n')[0], told[(end + s.Conf.FightDescs["EndFight"].Length + 1)..], StringComparison.Ordinal);
    }

    [Fact]
    public void ThePortionsOfEachGroupAddUpToItsLoss()
    {
        using var s = new SocialStage();
        var other = s.AddTribe("甲", 40);
        var self = s.Show(ConfKeys.Show.SelfTribe);
        var enemy = "甲" + s.Show(ConfKeys.Show.Tribe);
        // Turns the FightLoss template into a pattern that catches the name and the number.
        // Regex.Escape puts a backslash before the opening brace but leaves the closing one, hence
        // the form of the replaced text.
        var loss = new Regex("^" + Regex.Escape(s.Conf.FightDescs["FightLoss"]).Replace(@"\{0}", "(.+)").Replace(@"\{1}", @"(\d+)") + "$");
        for (var round = 0; round < 6; round++)
        {
            s.Battle.Show(null);
            s.Battle.SetAttacks([Pack(0, 30, 10, loss: 10)]).SetDefenses([Pack(other.ID, 30, 10, loss: 1)]).StartFight(Row(1));
            // The losses decide how many turns are told, so the test waits for the end instead of
            // counting steps.
            s.Driver.StepUntil(() => !s.Battle.IsFighting);
            var portions = Lines(s).Select(l => loss.Match(l)).Where(m => m.Success)
                .Select(m => (Name: m.Groups[1].Value, Count: int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToList();
            Assert.Equal(10, portions.Where(p => p.Name == self).Sum(p => p.Count));
            // A loss of 1 cannot be split, so the enemy gets exactly one line.
            Assert.Equal([1], portions.Where(p => p.Name == enemy).Select(p => p.Count));
            // A first portion of at most 7 leaves at least 3 of the 10, so the loss is told in
            // more than one line.
            Assert.InRange(portions.First(p => p.Name == self).Count, 2, 7);
            s.Battle.Hide();
        }
    }

    [Fact]
    public void ASideWithoutGroupsBreaksTheBattleOffAfterTheHelper()
    {
        using var s = new SocialStage();
        var helper = s.AddTribe("丁", 40);
        s.Battle.Show(null);
        s.Battle.SetHelper(helper).SetAttacks([Pack(0, 10, 10)]).SetDefenses([]).StartFight(Row(1));
        // Time for four more lines, to show that nothing follows the break.
        s.Driver.Step(60);
        Assert.Equal([F(s.Conf.FightDescs["HelperEnter"], "丁"), s.Conf.FightDescs["ErrorBreak"]], Lines(s));
        Assert.False(s.Battle.IsFighting);
    }

    [Fact]
    public void OkDuringTheNarrationStopsItRunsTheSettlementOnceAndForgetsTheBattle()
    {
        using var s = WithLossRate(100);
        var other = s.AddTribe("甲", 40);
        var settled = 0;
        s.Battle.Show(() => settled++);
        s.Battle.SetAttacks([Pack(0, 30, 10, loss: 5)]).SetDefenses([Pack(other.ID, 30, 10)]).StartFight(Row(1));
        // Twenty seconds, time for about forty lines.
        s.Driver.Step(30 * 20);
        // Every turn is without losses, so the narration never ends by itself.
        Assert.True(s.Battle.IsFighting);
        // The first three lines bring in the attackers, the defenders and the start, as there is
        // no helper here. The turns begin after them.
        Assert.All(Lines(s)[3..], l => Assert.Equal(s.Conf.FightDescs["FightEqual"], l));
        // The text outgrows its view; the view follows the newest line once it is laid out.
        s.Driver.Step(2);
        var scroll = s.Battle.Object.Find(BattleControl.ScrollPath)!.RequireComponent<Valdrune.Engine.ScrollRect>();
        Assert.True(scroll.MaxOffset > 0);
        // The offset is compared within one unit, as both values are floats that come from the
        // layout.
        Assert.Equal(scroll.MaxOffset, scroll.Offset, 1f);

        s.Press(s.Battle.Object.Find(BattleControl.OkPath)!.RequireComponent<Valdrune.Engine.Button>());
        Assert.Equal(1, settled);
        Assert.False(s.Battle.Object.ActiveSelf);
        Assert.False(s.Battle.IsFighting);
        Assert.Equal("", s.Battle.ContentText.Content);
        Assert.Equal(0, s.Battle.SelfDirec);
        // A narration still running would add lines in this second, and a settlement left over
        // would raise the counter.
        s.Driver.Step(30);
        Assert.Equal(1, settled);
    }
}
