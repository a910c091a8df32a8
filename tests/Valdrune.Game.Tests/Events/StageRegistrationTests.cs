using Valdrune.Event;
using Valdrune.Game.Tests.Data;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Sim.Flow;
using EventHandler = Valdrune.Event.EventHandler;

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
                Assert.Equal(key + "Trigger", Assert.IsAssignableFrom<EventTrigger>(trigger).GetType().Name);
            }

            var handler = stage.EventManager.GetEventHandler(key);
            Assert.Equal(key + "Handler", Assert.IsAssignableFrom<EventHandler>(handler).GetType().Name);
        }
    }

    /// <summary>
    /// Years of play on the real stage view with the whole shipped schedule, a player answering
    /// every popup and panel: the years go by, nothing logs an error, and the popups really come.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Story, 7)]
    [InlineData(GameMode.Culture, 11)]
    public void YearsOfWorkOnTheShippedScheduleRunWithAPlayerAnsweringAndWithoutAnErrorLine(GameMode mode, int seed)
    {
        using var d = new StageDriver(mode, seed: seed, tables: ShippedSchedule(), view: true);
        d.NewGame();
        var year = d.Time.CurrentYear;
        var answered = 0;

        for (var y = 0; y < 3; y++)
        {
            d.Stage.StartWork();
            try
            {
                d.StepUntil(
                    () =>
                    {
                        if (TestPlayer.Answer(d.Stage))
                        {
                            answered++;
                        }
                        return !d.Stage.Working;
                    },
                    limit: 60000);
            }
            catch (TimeoutException e)
            {
                // Say which panels held the year, with their buttons, so a stuck panel is named.
                var root = d.Stage.Object.FindDescendant(StageManager.ShowPanelName)!;
                var shown = root.Children.Where(c => c.ActiveInHierarchy).Select(c =>
                    c.Name + " [" + string.Join(" ", c.GetComponentsInChildren<Valdrune.Engine.Button>().Where(b => b.Object.ActiveInHierarchy).Select(b => b.Object.Name)) + "]");
                throw new TimeoutException($"{e.Message} Shown: {string.Join(", ", shown)}. Errors: {string.Join("; ", d.Errors)}", e);
            }
        }

        Assert.Empty(d.Errors);
        Assert.True(answered > 0, "no popup or panel was shown in three years");
        Assert.Equal(year + 3, d.Time.CurrentYear);
    }
}
