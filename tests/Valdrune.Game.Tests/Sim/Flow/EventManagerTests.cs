/*
 * Checks how the event dispatcher works through its queue: which handler shows a popup and when,
 * how the year of work waits meanwhile, and when event records return to the pool. Each test
 * builds its own EventDriver, registers handlers, queues records, and starts the dispatch either
 * with Events.Work or by letting a day of the work task end. Frames are then stepped by hand, so
 * timing is asserted as differences of frame numbers. What the handlers noted (Seen, Choices,
 * Finished) and the driver's pause and continue counts show the path taken.
 */
using Valdrune.Event;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow;

/// <summary>
/// Building a driver replaces process-wide instances, and xUnit does not run tests of one
/// collection in parallel, so two drivers cannot overwrite each other's.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class EventManagerTests
{
    // 0.5 s between popups at 30 frames a second.
    private const int InterFrames = 15;

    /// <summary>
    /// Takes the number before the colon of a handler's note, so "17: A 1" gives frame 17.
    /// </summary>
    private static long FrameOf(string seen) => long.Parse(seen[..seen.IndexOf(':')], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// With nothing queued, a dispatch must not pause the work task at all.
    /// </summary>
    [Fact]
    public void WorkWithAnEmptyQueueLeavesTheYearRunning()
    {
        using var d = new EventDriver();
        d.StartWork();

        d.Events.Work();
        d.Step(5);

        Assert.Equal(0, d.Pauses);
        Assert.Equal(5, d.DayFrames.Count);
        // Five days spanning a difference of four frames means that they fell on consecutive
        // frames.
        Assert.Equal(4, d.DayFrames[^1] - d.DayFrames[0]);
    }

    /// <summary>
    /// Covers a whole run of the queue: a popup blocks the next event until it is closed, the pause
    /// follows each close, and the last one also delays the year.
    /// </summary>
    [Fact]
    public void PendingEventsAreShownOneAtATimeWithThePauseAfterEachClosedPopup()
    {
        using var d = new EventDriver();
        var first = d.AddHandler("A");
        var third = d.AddHandler("C");
        d.Queue("A", 1);
        d.Queue("Nobody", 2);
        d.Queue("C", 3);
        d.StartWork();
        // The first day's end dispatches what is pending: the year waits.
        d.Step();
        // The day that starts the dispatch is still counted, because the work task is paused from
        // inside its own step and notes the day before it yields.
        var worked = d.DayFrames.Count;
        var work = d.Frame;

        d.Step();
        Assert.Equal([$"{work + 1}: A 1"], first.Seen);
        Assert.True(d.Popup.IsShown);
        // Forty frames are well beyond the pause of 15, so only the open popup can be holding back
        // the third event.
        d.Step(40);
        Assert.Empty(third.Seen);
        var closed = d.Frame;
        d.Popup.Press(1);
        d.StepUntil(() => third.Seen.Count == 1);
        var shown = FrameOf(third.Seen[0]);
        d.Step(10);
        var closedAgain = d.Frame;
        d.Popup.Press(0);
        d.StepUntil(() => d.DayFrames.Count > worked);

        Assert.Equal([1], first.Choices);
        Assert.Equal([0], third.Choices);
        // The pause counts from the close, not from the showing; the two spare frames leave room
        // for the steps between close and next popup.
        Assert.InRange(shown, closed + InterFrames, closed + InterFrames + 2);
        Assert.InRange(d.DayFrames[worked], closedAgain + InterFrames, closedAgain + InterFrames + 3);
        // An event without a handler costs one warning and is skipped; the run goes on to the next
        // record.
        Assert.Equal(["MsgManager:没有找到事件Nobody对应处理函数"], d.Warnings);
        // The year is continued once for the whole queue, not once per popup.
        Assert.Equal(1, d.Contis);
    }

    /// <summary>
    /// Three events that leave no popup open are passed within a single frame, and the fourth is
    /// shown in that same frame without any pause.
    /// </summary>
    [Fact]
    public void EventsThatShowNothingCostNoTime()
    {
        using var d = new EventDriver();
        var capped = d.AddHandler("Capped");
        capped.Cap = 0;
        var silent = d.AddHandler("Silent");
        silent.Silent = true;
        var refused = d.AddHandler("Refused");
        refused.Check = _ => false;
        var last = d.AddHandler("Last");
        var cappedRecord = d.Queue("Capped", 1);
        var silentRecord = d.Queue("Silent", 2);
        d.Queue("Refused", 3);
        d.Queue("Last", 4);
        d.Events.Work();

        d.Step();

        var frame = d.Frame;
        Assert.Equal([$"{frame}: Capped 1"], capped.Seen);
        Assert.Equal([$"{frame}: Silent 2"], silent.Seen);
        Assert.Empty(refused.Seen);
        Assert.Equal([$"{frame}: Last 4"], last.Seen);
        Assert.True(d.Popup.IsShown);
        // Over the cap the default choice was applied at once, and its close returned the record.
        Assert.Equal([0], capped.Choices);
        // Allocation hands out pooled records first, so getting this very instance back proves
        // that it was returned, and its arguments were emptied on the way.
        Assert.Same(cappedRecord, d.Events.AllocEvent());
        Assert.Empty(cappedRecord.Args);
        // A record whose handler showed nothing without closing is let go, not pooled.
        Assert.NotSame(silentRecord, d.Events.AllocEvent());
    }

    /// <summary>
    /// A choice may queue a further event while the dispatch is running. It joins the end of the
    /// queue, behind B, and needs no new start of the dispatch.
    /// </summary>
    [Fact]
    public void AFollowUpEventIsShownAfterThePendingOnesInTheSameRun()
    {
        using var d = new EventDriver();
        var journal = new List<string>();
        void Note(TestHandler h, EventInfo info) => journal.Add($"{info.Name} {info.GetInt("id")}");
        var first = d.AddHandler("A");
        first.During = Note;
        first.OnChoice = (h, _) =>
        {
            var info = h.Manager.AllocEvent();
            info.Name = "F";
            info.Args["id"] = 9;
            h.Manager.AppendEvent(info);
        };
        d.AddHandler("B").During = Note;
        d.AddHandler("F").During = Note;
        d.Queue("A", 1);
        d.Queue("B", 2);
        d.StartWork();
        d.Step();

        // The condition is polled between frames and answers whichever popup is open, so the run
        // ends by itself once the year has been continued.
        d.StepUntil(() =>
        {
            if (d.Popup.IsShown)
            {
                d.Popup.Press(0);
            }
            return d.Contis > 0;
        });

        Assert.Equal(["A 1", "B 2", "F 9"], journal);
        // A single pause shows that F belonged to the first run; a second run would have paused
        // the year again.
        Assert.Equal(1, d.Pauses);
    }

    /// <summary>
    /// Stopping ends the event on show as a close would, with its record pooled, but does not touch
    /// records still waiting.
    /// </summary>
    [Fact]
    public void StopClosesThePopupOnShowAndLeavesThePendingEventsQueued()
    {
        using var d = new EventDriver();
        var shown = d.AddHandler("A");
        d.AddHandler("B");
        var record = d.Queue("A", 1);
        var pending = d.Queue("B", 2);
        d.StartWork();
        // The first frame passes a day and starts the dispatch, the second shows the popup.
        d.Step(2);
        Assert.True(d.Popup.IsShown);

        d.StopWork();

        Assert.False(d.Popup.IsShown);
        Assert.Equal(1, shown.Finished);
        Assert.Null(shown.OnShow);
        // Taking the record out by hand shows that it was still queued, and the null after it that
        // nothing else was.
        Assert.Same(pending, d.Events.RemoveEvent());
        Assert.Null(d.Events.RemoveEvent());
        Assert.Same(record, d.Events.AllocEvent());
        d.Step(3);
        // The dispatch's end continues the year of work, which was stopped as well.
        Assert.Equal(1, d.Contis);
        // One end with the manual flag set: the continue call that followed did not bring the
        // stopped task back to life.
        Assert.Equal([true], d.WorkEnds);
    }

    [Fact]
    public void StopAfterAnEventThatShowedNothingClosesNoForm()
    {
        using var d = new EventDriver();
        var silent = d.AddHandler("A");
        silent.Silent = true;
        d.Queue("A", 1);
        d.Events.Work();
        d.Step(2);
        // Forgets the calls made so far, so that a call found later can only come from the stop.
        d.Popup.Calls.Clear();

        d.StopWork();

        Assert.Empty(d.Popup.Calls);
        Assert.Equal(0, silent.Finished);
    }

    /// <summary>
    /// Reset empties the queue and clears the arguments, yet keeps the record objects for reuse.
    /// </summary>
    [Fact]
    public void ResetMovesThePendingRecordsToThePoolInQueueOrder()
    {
        using var d = new EventDriver();
        var records = new[] { d.Queue("A", 1), d.Queue("B", 2), d.Queue("C", 3) };

        d.Events.Reset();

        Assert.Null(d.Events.RemoveEvent());
        Assert.All(records, r => Assert.Empty(r.Args));
        // The pool gives records back in the order they entered it, so the first one queued is the
        // first one reused.
        Assert.Equal(records, [d.Events.AllocEvent(), d.Events.AllocEvent(), d.Events.AllocEvent()]);
        // The pool is empty again; the name of a reused record is that of its last use until set.
        Assert.DoesNotContain(d.Events.AllocEvent(), records);
        Assert.Equal("A", records[0].Name);
    }

    /// <summary>
    /// The year turns while A is on show, B is already answered and C still waits, which covers a
    /// handler in each state.
    /// </summary>
    [Fact]
    public void TheYearChangeResetsEveryPopupCountAndClearsTheYearsRecordsButNotTheQueue()
    {
        using var d = new EventDriver();
        var shown = d.AddHandler("A");
        var earlier = d.AddHandler("B");
        d.Queue("B", 1);
        d.Queue("A", 2);
        var pending = d.Queue("C", 3);
        d.AddHandler("C");
        d.Events.Work();
        d.Step();
        d.Popup.Press(0);
        d.StepUntil(() => shown.ShowCount == 1);
        Assert.Equal(1, earlier.ShowCount);
        // The tribe has its own calendar, which does not move here, so the record can only be
        // cleared through the year change of the driver's calendar.
        d.Tribe.AddRecord("MemberIncS", "x");
        d.TimeManager.Init(1, 12, 31);

        d.TimeManager.Work();

        Assert.Equal(0, shown.ShowCount);
        Assert.Equal(0, earlier.ShowCount);
        // Only the count is reset: the popup on show stays open across the year change.
        Assert.NotNull(shown.OnShow);
        Assert.Null(d.Tribe.GetRecord("MemberIncS"));
        Assert.Same(pending, d.Events.RemoveEvent());
    }

    [Fact]
    public void AChangeOfThePauseBetweenPopupsTakesEffectWithTheNextRun()
    {
        using var d = new EventDriver();
        d.AddHandler("A");
        d.Queue("A", 1);
        d.Events.Work();
        d.Step();
        // Set while a run is under way, so the run in progress must keep the old 0.5 s.
        d.PopupInter = 2;

        var closed = d.Frame;
        d.Popup.Press(0);
        d.StepUntil(() => d.Contis == 1);
        Assert.InRange(d.Frame - closed, InterFrames, InterFrames + 2);

        d.Queue("A", 2);
        d.Events.Work();
        d.Step();
        closed = d.Frame;
        d.Popup.Press(0);
        d.StepUntil(() => d.Contis == 2);
        // The new value of 2 s at 30 frames a second makes 60 frames.
        Assert.InRange(d.Frame - closed, 60, 62);
    }

    [Fact]
    public void APopupLeftAloneTakesItsDefaultChoiceWhenItsCountdownEnds()
    {
        using var d = new EventDriver();
        var handler = d.AddHandler("A");
        handler.Countdown = 3;
        d.Queue("A", 1);
        d.Events.Work();
        d.Step();
        var shown = d.Frame;

        d.StepUntil(() => !d.Popup.IsShown);

        Assert.Equal([0], handler.Choices);
        // A countdown of 3 s makes 90 frames, with one frame of tolerance either way.
        Assert.InRange(d.Frame - shown, 89, 91);
    }

    /// <summary>
    /// A record pooled twice would be handed out to two events at once, and each would overwrite
    /// the other's name and arguments.
    /// </summary>
    [Fact]
    public void ASecondCloseOfThePopupReturnsTheRecordOnlyOnce()
    {
        using var d = new EventDriver();
        var handler = d.AddHandler("A");
        var record = d.Queue("A", 1);
        d.Events.Work();
        d.Step();

        d.Popup.Close();
        d.Popup.Close();

        Assert.Equal(1, handler.Finished);
        Assert.Same(record, d.Events.AllocEvent());
        Assert.NotSame(record, d.Events.AllocEvent());
    }

    /// <summary>
    /// A handler may throw before or after closing its popup. In the first case the dispatcher has
    /// to pool the record itself; in the second the close has done so already, and it must not
    /// happen again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailingHandlerIsLoggedItsRecordPooledOnceAndTheYearGoesOn(bool closedFirst)
    {
        using var d = new EventDriver();
        var failing = d.AddHandler("Bad");
        failing.During = (h, _) =>
        {
            if (closedFirst)
            {
                h.Finish();
            }
            throw new InvalidOperationException("broken popup");
        };
        var next = d.AddHandler("Next");
        var record = d.Queue("Bad", 1);
        d.Queue("Next", 2);
        d.StartWork();
        d.Step();
        var worked = d.DayFrames.Count;

        d.Step();
        // The failure costs no pause: the next event is shown in the same frame.
        Assert.Single(next.Seen);
        d.Popup.Press(0);
        d.StepUntil(() => d.DayFrames.Count > worked, 100);

        var error = Assert.Single(d.Errors);
        Assert.Contains("Bad", error);
        Assert.Contains("broken popup", error);
        Assert.Null(failing.OnShow);
        Assert.Empty(record.Args);
        // The failed record was pooled before that of "Next", so it comes out first; the following
        // allocation must be a different one.
        Assert.Same(record, d.Events.AllocEvent());
        Assert.NotSame(record, d.Events.AllocEvent());
        // Its popup is gone: a late close of it returns nothing again.
        d.Popup.Close();
        Assert.Equal(closedFirst ? 1 : 0, failing.Finished);
    }

    /// <summary>
    /// The close comes before the dispatcher could begin to wait for it. Waiting regardless would
    /// never end, and the limit of 100 frames turns such a hang into a failure.
    /// </summary>
    [Fact]
    public void AHandlerThatClosedItsPopupWhileReportingItOnShowDoesNotHoldUpTheYear()
    {
        using var d = new EventDriver();
        var handler = d.AddHandler("A");
        handler.During = (h, _) => h.Finish();
        d.Queue("A", 1);
        d.StartWork();
        d.Step();
        var worked = d.DayFrames.Count;

        d.StepUntil(() => d.DayFrames.Count > worked, 100);

        Assert.Equal(1, handler.Finished);
        Assert.Equal(1, d.Contis);
    }

    /// <summary>
    /// One key holds one handler: a second registration takes the place of the first, and after
    /// removal the lookup gives null.
    /// </summary>
    [Fact]
    public void RegistrationReplacesAndRemovesHandlersByKey()
    {
        using var d = new EventDriver();
        var first = d.AddHandler("K");
        var second = d.AddHandler("K");

        Assert.Same(second, d.Events.GetEventHandler("K"));
        d.Events.UnRegisterHandler("K");
        Assert.Null(d.Events.GetEventHandler("K"));
        Assert.NotSame(first, second);
    }

    /// <summary>
    /// Runs scheduler, dispatcher and work task together over a full year, from the trigger that
    /// queues an event to the end of the work task.
    /// </summary>
    [Fact]
    public void AYearOfWorkWaitsForEachPopupAndEndsAfterTheEventsOfTheNewYearsDay()
    {
        using var d = new EventDriver(schedule: new TriggerSchedule().Fixed("Spring", 3, 15).Fixed("NewYear", 1, 1));
        d.AddTrigger("Spring", queues: "Spring");
        d.AddTrigger("NewYear", queues: "NewYear");
        var spring = d.AddHandler("Spring");
        var newYear = d.AddHandler("NewYear");
        // Starting on 1 January does not run that day's triggers, so "NewYear" first fires when
        // the year turns.
        d.StartGame(1, 1, 1);
        d.StartWork();

        long opened = 0, closed = 0;
        // Keeps each popup open for 20 frames and then presses choice 1; setting opened back to 0
        // readies the measurement for the next popup.
        d.StepUntil(() =>
        {
            if (d.Popup.IsShown)
            {
                if (opened == 0)
                {
                    opened = d.Frame;
                }
                else if (d.Frame - opened == 20)
                {
                    closed = d.Frame;
                    d.Popup.Press(1);
                    opened = 0;
                }
            }
            return !d.Working;
        });

        // 15 March was shown for 20 frames during which no day passed; the next day came only after the pause.
        Assert.Equal([10315], spring.Seen.Select(s => int.Parse(s[(s.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture)));
        var days = d.Days.Select(s => s[(s.IndexOf(' ') + 1)..]).ToList();
        var march15 = days.IndexOf("10315");
        Assert.Equal("10316", days[march15 + 1]);
        // The trigger queues its event during the day's own frame, and the popup appears one frame
        // later.
        Assert.Equal(d.DayFrames[march15] + 1, FrameOf(spring.Seen[0]));
        // The gap to the next day is the 20 frames on show plus the pause of 15, so 35 to 38
        // frames.
        Assert.InRange(d.DayFrames[march15 + 1] - FrameOf(spring.Seen[0]), 20 + InterFrames, 20 + InterFrames + 3);
        // The year ended on 1 January, once that day's popup had been answered and the pause had passed.
        Assert.Equal("20101", days[^1]);
        Assert.Single(newYear.Seen);
        Assert.Equal([1], newYear.Choices);
        // The flag is false because the task ran out by itself: it sees the new year only after it
        // has been continued.
        Assert.Equal([false], d.WorkEnds);
        Assert.Equal(20101, d.TimeManager.EncodeTime());
        Assert.True(closed > FrameOf(newYear.Seen[0]));
    }
}
