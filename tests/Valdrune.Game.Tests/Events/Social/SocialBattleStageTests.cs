/*
 * Plays an attack on the player through the running stage, to check how the panels follow one
 * another and when the calendar stands still. Attack queues the event, starts the stage and steps
 * until the popup is up; the tests then press its first button and click through the battle. A win
 * leads over the notice to the allocation panel and back to running time, a defeat without
 * fighters to the ending.
 */
using Valdrune.Data;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Sim.Flow;

namespace Valdrune.Game.Tests.Events.Social;

/// <summary>The battle road of an attack on the player, on the real stage with its shipped panels.</summary>
[Collection(EngineStatics.Name)]
public sealed class SocialBattleStageTests
{
    private static StageDriver Stage(string fight) =>
        new StageDriver(view: true, tables: new() { ["fight_calc"] = fight }).NewGame();

    private static void Attack(StageDriver d, SocialData attack)
    {
        // The name and attacker are filled in before the event is queued, so the stage cannot pick
        // it up half set.
        var info = d.Events.AllocEvent();
        info.Name = "SocialAttack";
        info.Args["attack_id"] = attack.ID;
        d.Events.AppendEvent(info);
        // The popup opens only while the stage works, so without this the wait below would not end
        // with one.
        d.Stage.StartWork();
        d.StepUntil(() => d.Stage.PopupControl.Object.ActiveSelf);
    }

    private static void Press(StageDriver d, int index) => PlayerInput.Press(d.Host, d.Stage.PopupControl, index);

    [Fact]
    public void AWonDefenceShowsTheSpoilsThenThePlayerConfirmsTheWorkAndTheYearGoesOn()
    {
        using var d = Stage(SocialWorld.FightCalc(-1, 50, 0));
        var attack = d.Tribe.SocialInfo.AddSocial("寒水", 200, 0, 0, 50, 4);
        var people = d.Tribe.TotalCount;
        Attack(d, attack);

        Press(d, 0);
        var battle = d.Stage.GetPanel<BattleControl>();
        Assert.True(battle.Object.ActiveSelf);
        PlayerInput.Click(d.Host, battle, BattleControl.OkPath);

        Assert.True(d.Notice.Object.ActiveSelf);
        Assert.True(d.Tribe.TotalCount > people);
        // Taken while the notice is open, to be compared once before and once after the allocation
        // is confirmed.
        var day = d.Time.EncodeTime();
        // Lets the notice close by its countdown, which brings up the allocation.
        d.Host.StepSeconds(3.2);
        var alloc = d.Stage.GetPanel<AllocControl>();
        Assert.True(alloc.Object.ActiveSelf);
        // The calendar waits for the new allocation.
        d.Step(10);
        Assert.Equal(day, d.Time.EncodeTime());

        // The work is shared out before confirming, as a player would do it.
        ScriptedPlayer.Allocate(alloc, d.Tribe);
        PlayerInput.Click(d.Host, alloc, AllocControl.ConfirmPath);
        d.Step(40);
        Assert.False(d.Stage.PopupControl.Object.ActiveSelf);
        Assert.NotEqual(day, d.Time.EncodeTime());
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void ATribeWithoutFightersLosesTheBattleAndTheGameEnds()
    {
        using var d = Stage(SocialWorld.FightCalc(1, 0, 100));
        var ending = new SceneObject("EndingView");
        // Starts hidden, so finding it active later shows that the game ended.
        ending.SetActive(false);
        d.Root.AddChild(ending);
        d.Control.EndingPanel = ending;
        d.Tribe.MemberInfo.AllRemove(d.Conf.SectionAges[2]);
        var attack = d.Tribe.SocialInfo.AddSocial("寒水", 200, 0, 0, 50, 4);
        Attack(d, attack);

        Press(d, 0);
        PlayerInput.Click(d.Host, d.Stage.GetPanel<BattleControl>(), BattleControl.OkPath);
        // The ending is not checked straight after the click; the stage gets a few steps to reach
        // it.
        d.Step(3);

        Assert.True(ending.ActiveSelf);
        Assert.False(d.Stage.Working);
        Assert.False(d.Notice.Object.ActiveSelf);
        Assert.Contains(d.Tribe.GetRecord("SocialEventS")!, r => r.StartsWith("寒水部落来犯", StringComparison.Ordinal));
    }
}
