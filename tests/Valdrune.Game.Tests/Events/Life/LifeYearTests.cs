using Valdrune.Data;
using Valdrune.Event;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Sim.Flow;

namespace Valdrune.Game.Tests.Events.Life;

/// <summary>The families on the real stage: scheduled, dispatched, shown in the stage's popup and closed by its countdown.</summary>
[Collection(EngineStatics.Name)]
public sealed class LifeYearTests
{
    [Fact]
    public void AYearOfOldAgeAndBirthsRunsThroughTheStagesPopupToItsEnd()
    {
        using var d = new StageDriver(tables: new()
        {
            ["death_agine"] = LifeTables.Agine(0, 40),
            ["tribe_physic"] = LifeTables.Physic(0, 100),
        }, schedule: new TriggerSchedule().Fixed("DeathAgine", 3, 1).Fixed("BornBaby", 6, 1));
        d.NewGame();
        var lines = new List<string>();
        d.Tribe.OnRecordAppend += (text, _) => lines.Add(text);
        var old = d.Tribe.MemberInfo.GetCount(41, d.Conf.SectionAges[3].up_limit);
        Assert.True(old > 0);

        d.RunYear();

        Assert.Contains($"石部部落有{old}位老人寿终离世。", lines);
        Assert.Contains(lines, l => l.StartsWith("石部部落添了"));
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void AdultDeathsHoldTheYearUntilAnsweredAndPastTheCapLetItGoOn()
    {
        var days = new[] { 2, 3, 4, 5, 6 };
        var schedule = new TriggerSchedule();
        foreach (var day in days)
        {
            schedule.Fixed("TestAdultDeath", 2, day);
        }
        using var d = new StageDriver(schedule: schedule);
        d.Stage.EventProducer.RegisterTrigger("TestAdultDeath", new AdultDeathTrigger(d.Tribe, d.Events));
        d.NewGame();
        var adults = d.Tribe.MemberInfo.GetCount(d.Conf.SectionAges[2]);
        var popup = d.Stage.PopupControl;
        var cap = d.Conf.PopupInfos["DeathPhysic"].count;
        var answered = 0;
        var lines = new List<string>();
        d.Tribe.OnRecordAppend += (text, _) => lines.Add(text);

        d.Stage.StartWork();
        d.StepUntil(() => !d.Stage.Working || popup.Object.ActiveSelf);
        while (popup.Object.ActiveSelf)
        {
            // Other events of the stage (a field opened, a figure found) may come too; they are
            // answered as they stand.
            if (popup.TitleText.Content == d.Conf.PopupInfos["DeathPhysic"].title)
            {
                // Nothing closes it but the button.
                d.Step(150);
                Assert.True(popup.Object.ActiveSelf);
                answered++;
            }
            PlayerInput.Click(d.Host, popup.ListControl.Object.GetChild(0));
            d.StepUntil(() => !d.Stage.Working || popup.Object.ActiveSelf);
        }

        Assert.False(d.Stage.Working);
        Assert.Equal(cap, answered);
        Assert.Empty(d.Errors);
        // The year has turned: its death count is cleared, the people are not.
        Assert.Equal(0, d.Tribe.MemberInfo.DeathCount);
        Assert.Equal(days.Length, lines.Count(l => l == "石部部落有1人体弱而亡。"));
        Assert.True(d.Tribe.MemberInfo.GetCount(16, 50) <= adults - days.Length);
    }

    /// <summary>Queues one adult death of the physique family on each of its days.</summary>
    private sealed class AdultDeathTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
    {
        protected override void OnWork()
        {
            var info = _event_manager.AllocEvent();
            info.Name = "DeathPhysic";
            info.Args["type"] = 2;
            info.Args["count"] = 1;
            _event_manager.AppendEvent(info);
        }
    }
}
