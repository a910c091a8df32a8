using Microsoft.Xna.Framework.Input;
using Valdrune.Desktop;
using Valdrune.Desktop.Hooks;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow;

/// <summary>
/// The window script's <c>play</c> on the real stage view, headless: its presses go through the
/// window's input path, so it answers only what a player could click.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class WindowPlayTests
{
    /// <summary>Plays <paramref name="script"/> a frame at a time, as the window does, until it ends or the frames run out.</summary>
    private static InputScript Play(StageDriver d, string script, int frames, Action? eachFrame = null)
    {
        var play = new InputScript(script.Split('\n'), seed: 3);
        var canvas = d.Root.RequireComponent<Canvas>();
        var input = new InputAdapter(d.Host);
        for (var i = 0; i < frames && !play.Finished; i++)
        {
            var next = play.Next(d.Host);
            foreach (var ch in next.Text)
            {
                input.OnTextInput(ch);
            }
            input.Update(next.Mouse, new KeyboardState(next.KeysDown.ToArray()), canvas, d.Host.RealTime, true);
            d.Host.Tick(EngineHost.FrameSeconds);
            eachFrame?.Invoke();
        }
        Assert.True(play.Finished, "the script did not end");
        return play;
    }

    [Fact]
    public void TwoYearsOfTheShippedScheduleArePlayedWithEveryDialogAnswered()
    {
        using var game = new GamePlay(GameMode.Story, seed: 3, new ScriptedPlayer());
        var d = game.Driver;
        var year = d.Time.CurrentYear;
        var popup = d.Stage.PopupControl.Object;
        var (popups, was) = (0, false);

        var play = Play(d, "play 2 random", 9000, () =>
        {
            popups += popup.ActiveSelf && !was ? 1 : 0;
            was = popup.ActiveSelf;
        });

        Assert.Empty(play.Failures);
        Assert.Equal(year + 2, d.Time.CurrentYear);
        Assert.False(d.Stage.Working);
        Assert.True(popups >= 2, $"{popups} popups in two years");
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void ACalendarHeldWithNothingOnShowFailsThePlayWithWhatHeldIt()
    {
        using var d = new StageDriver(view: true, schedule: new TriggerSchedule().Fixed("TestHold", 2, 1)).NewGame();
        d.AddTrigger("TestHold", queues: "TestEvent");
        // The popup goes away without its close: the event stays on show with nothing to answer.
        d.AddHandler("TestEvent").During = (_, _) => d.Popup.Hide();

        var play = Play(d, "play 1 first", 3000);

        var failure = Assert.Single(play.Failures);
        Assert.Contains("with nothing on show", failure, StringComparison.Ordinal);
        Assert.Contains($"date {d.Time.CurrentYear}-2-1, year paused, dispatch paused, 0 queued, event on show TestEvent, shade on", failure, StringComparison.Ordinal);
    }

    [Fact]
    public void ADayOfManyPopupsWithAMomentBetweenEachIsNotTakenForAHeldCalendar()
    {
        var schedule = new TriggerSchedule();
        for (var i = 0; i < 12; i++)
        {
            schedule.Fixed("TestMany" + i, 2, 1);
        }
        using var d = new StageDriver(view: true, schedule: schedule).NewGame();
        for (var i = 0; i < 12; i++)
        {
            d.AddTrigger("TestMany" + i, queues: "TestEvent");
        }
        var handler = d.AddHandler("TestEvent");
        // Each popup takes its default after half a second, then the pause between popups: a dozen
        // of them hold the day far longer than the calendar may stand with nothing on show.
        handler.Countdown = 0.5f;

        var play = Play(d, "play 1 first", 6000);

        Assert.Empty(play.Failures);
        Assert.Equal(12, handler.Choices.Count);
    }

    [Fact]
    public void AHelpBoxOpenAsThePlayStartsIsClosedAndTheYearPlayed()
    {
        using var d = new StageDriver(view: true).NewGame();
        var year = d.Time.CurrentYear;

        var play = Play(d, "show Assist\nplay 1 first", 9000);

        Assert.Empty(play.Failures);
        Assert.Equal(year + 1, d.Time.CurrentYear);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void ADialogWithNothingToPressFailsThePlayWithinAMinuteOfFramesBeforeTheYearBegins()
    {
        using var d = new StageDriver(view: true).NewGame();
        var help = d.Stage.ShowPanel!.Find("Assist")!;

        // The help box with its one button out of reach: no press can close it.
        var play = Play(d, "show Assist\nplay 1 first", 3000, () =>
        {
            foreach (var button in help.GetComponentsInChildren<Button>())
            {
                button.Interactable = false;
            }
        });

        var failure = Assert.Single(play.Failures);
        Assert.Contains("with 'Assist' on show and nothing a player could press on it", failure, StringComparison.Ordinal);
        Assert.False(d.Stage.Working);
    }

    [Fact]
    public void ADialogThatNeverClosesFailsThePlayWithinAMinuteOfFrames()
    {
        using var d = new StageDriver(view: true).NewGame();
        var help = d.Stage.ShowPanel!.Find("Assist")!;

        // Its button answers, but the box opens again at once.
        var play = Play(d, "show Assist\nplay 1 first", 3000, () => help.SetActive(true));

        var failure = Assert.Single(play.Failures);
        Assert.Contains("while dialogs were answered, 'Assist' last", failure, StringComparison.Ordinal);
    }

    [Fact]
    public void ACalendarThatNeverStartsFailsThePlayAfterItsPresses()
    {
        using var d = new StageDriver(view: true).NewGame();
        d.Root.FindDescendant("WorkBtn")!.RequireComponent<Button>().Interactable = false;

        var play = Play(d, "play 1 first", 1200);

        Assert.StartsWith("play: the year did not start after 20 presses of the work command", Assert.Single(play.Failures), StringComparison.Ordinal);
        Assert.False(d.Stage.Working);
    }
}
