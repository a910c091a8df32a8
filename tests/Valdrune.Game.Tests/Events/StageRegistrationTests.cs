using Valdrune.Event;
using Valdrune.Game.Tests.Data;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Sim.Flow;

namespace Valdrune.Game.Tests.Events;

/// <summary>The registration as the real stage does it when it wakes, over the shipped tables.</summary>
[Collection(EngineStatics.Name)]
public sealed class StageRegistrationTests
{
    private static readonly string[] NoTrigger =
    [
        "TechInvent", "FigureBreak", "AllocOpen", "OrdealWarn", "OrdealStage", "OrdealEnd", "BeastLeave",
        "ChiefMarry", "SocialFightH", "SocialFightR", "SocialBehitH", "SocialBehitR", "SocialAlienR",
    ];

    /// <summary>The shipped trigger schedule, which the stage driver otherwise leaves out.</summary>
    private static Dictionary<string, string> ShippedSchedule() =>
        new[] { "trigger_fixed", "trigger_rand1", "trigger_rand2" }.ToDictionary(t => t, t => ShippedTables.Read("Config/" + t) ?? throw new FileNotFoundException("No shipped table " + t));

    [Fact]
    public void AWokenStageHasEveryKeyWithItsOwnPanels()
    {
        using var d = new StageDriver();
        var stage = d.Stage;

        Assert.Equal(76, EventRegistry.HandlerKeys.Count());
        Assert.Equal(63, EventRegistry.TriggerKeys.Count());
        foreach (var key in EventRegistry.HandlerKeys)
        {
            var trigger = stage.EventProducer.GetEventTrigger(key);
            if (NoTrigger.Contains(key))
            {
                Assert.Null(trigger);
            }
            else
            {
                Assert.Equal(key + "Trigger", Assert.IsAssignableFrom<WaitingTrigger>(trigger).GetType().Name);
            }

            var handler = Assert.IsAssignableFrom<WaitingHandler>(stage.EventManager.GetEventHandler(key));
            Assert.Equal(key + "Handler", handler.GetType().Name);
            FormControl form = key == "CenturyFlood" ? stage.GetPanel<StoryControl>() : stage.PopupControl;
            Assert.Same(form, handler.Form);
        }

        // The panels handed out are the ones the stage keeps (the shipped dialogs, or its stand-ins).
        var beast = (WaitingHandler)stage.EventManager.GetEventHandler("BeastCome")!;
        Assert.Equal([stage.NoticeControl, stage.VerifyControl, stage.GetPanel<AllocControl>()], beast.Panels);
        var flood = (WaitingHandler)stage.EventManager.GetEventHandler("OrdealFlood")!;
        Assert.Equal([stage.GetPanel<FinishControl>(), stage.NoticeControl, stage.GetPanel<TechControl>()], flood.Panels);
    }

    [Theory]
    [InlineData(GameMode.Story)]
    [InlineData(GameMode.Culture)]
    public void AYearOfWorkOnTheShippedScheduleRunsEveryTriggerWithoutAnErrorLine(GameMode mode)
    {
        using var d = new StageDriver(mode, tables: ShippedSchedule());
        d.NewGame();
        var year = d.Time.CurrentYear;

        d.RunYear();

        Assert.Equal(year + 1, d.Time.CurrentYear);
        Assert.Empty(d.Errors);
        // The families still wait, so nothing was shown and the popup never held the year.
        Assert.False(d.Popup.IsShown);
        Assert.False(d.Stage.PopupControl.Object.ActiveSelf);
    }
}
