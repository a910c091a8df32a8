/*
 * Pins how TaskService runs a coroutine as a task that can be started, paused, continued and
 * stopped. CreateTask takes a function that makes the routine and a handler that is told whether
 * the run was stopped. Start hands a new routine to the service, which must exist and be visible,
 * and the host's steps then advance it at 30 frames to the second. Routine and handler write
 * frame-stamped lines into one log, which the tests compare. Many cases turn on when a pause, stop
 * or new start is noticed, above all during a wait.
 */
using System.Collections;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Foundation.Tasks;

[Collection(EngineStatics.Name)]
public sealed class TaskServiceTests : IDisposable
{
    private readonly FoundationHost _host = new();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    private long Frame => _host.Host.Scene!.FrameCount;

    private void Record(string what) => _log.Add($"{Frame}: {what}");

    /// <summary>A routine like the game's: an opening pause, then <paramref name="steps"/> steps of one frame each.</summary>
    private IEnumerator Counting(string name, int steps, float wait = 0)
    {
        Record($"{name} open");
        // Whatever the opening step asks for is skipped.
        yield return new WaitSeconds(5);
        for (var i = 1; i <= steps; i++)
        {
            Record($"{name} {i}");
            // A null waits one frame. The last step yields too, so the end comes one wait after
            // it: two steps with one-second waits run in frames 1 and 31, and the routine ends in
            // frame 61.
            yield return wait > 0 ? new WaitSeconds(wait) : null;
        }
    }

    /// <summary>
    /// The task gets a function rather than an enumerator because an iterator cannot be rewound,
    /// and a restart needs a fresh one. The log reads "finished True" after a stop or a hidden
    /// service, and "finished False" when the routine ended by itself.
    /// </summary>
    private TaskService.Task Make(string name, int steps, float wait = 0, bool auto_start = false) =>
        TaskService.CreateTask(() => Counting(name, steps, wait), manual => Record($"finished {manual}"), auto_start);

    [Fact]
    public void InstanceIsTheAwakeService()
    {
        Assert.Same(_host.Tasks, TaskService.Instance);
    }

    [Fact]
    public void ARunSkipsTheOpeningPauseAndThenStepsOnceAFrame()
    {
        var task = Make("a", 2);
        var start = Frame;
        task.Start();
        Assert.True(task.Running);
        // Start runs nothing of the routine itself; the first lines come with the next frame.
        Assert.Empty(_log);

        _host.Step(4);

        Assert.Equal(
            [$"{start + 1}: a open", $"{start + 1}: a 1", $"{start + 2}: a 2", $"{start + 3}: finished False"],
            _log);
        Assert.False(task.Running);
    }

    /// <summary>
    /// The opening step and the second step share a frame, so with no counted steps the routine
    /// opens and ends in start + 1.
    /// </summary>
    [Fact]
    public void ARoutineThatEndsInItsSecondStepFinishesInTheFrameAfterStart()
    {
        var task = Make("a", 0);
        var start = Frame;
        task.Start();
        _host.Step();
        Assert.Equal([$"{start + 1}: a open", $"{start + 1}: finished False"], _log);
    }

    [Fact]
    public void ARoutineThatEndsInItsOpeningStepFinishesAtOnce()
    {
        var finished = new List<bool>();
        var task = TaskService.CreateTask(Empty, finished.Add, false);
        task.Start();
        _host.Step();
        Assert.Equal([false], finished);
        Assert.False(task.Running);

        // The first advance of this iterator already reports the end, so the run has no second
        // step to go on to.
        static IEnumerator Empty()
        {
            yield break;
        }
    }

    [Fact]
    public void WaitsAskedForByTheRoutineArePassedOn()
    {
        var task = Make("a", 2, wait: 1);
        var start = Frame;
        task.Start();
        _host.Step(70);
        Assert.Equal(
            [$"{start + 1}: a open", $"{start + 1}: a 1", $"{start + 31}: a 2", $"{start + 61}: finished False"],
            _log);
    }

    [Fact]
    public void AutoStartRunsTheTaskAndTheHandlerHearsItsEnd()
    {
        var task = Make("a", 1, auto_start: true);
        Assert.True(task.Running);
        _host.Step(3);
        Assert.Contains(_log, l => l.EndsWith("finished False", StringComparison.Ordinal));
    }

    [Fact]
    public void StartWhileRunningChangesNothingAndDoesNotClearAPause()
    {
        var task = Make("a", 5);
        task.Start();
        // Two frames bring the routine to "a 2", so "a 3" is the line that would appear if the
        // second Start cleared the pause.
        _host.Step(2);
        task.Pause();
        task.Start();
        Assert.True(task.Paused);
        _host.Step(3);
        Assert.DoesNotContain(_log, l => l.EndsWith("a 3", StringComparison.Ordinal));
        Assert.Single(_log, l => l.EndsWith("a open", StringComparison.Ordinal));
    }

    [Fact]
    public void PausedInTheFrameOfStartTheRoutineOpensAndThenIdlesUntilConti()
    {
        var task = Make("a", 3);
        var start = Frame;
        task.Start();
        // The pause is heeded only after the opening step, so "a open" is still written while "a
        // 1" waits for Conti.
        task.Pause();
        _host.Step(5);
        Assert.Equal([$"{start + 1}: a open"], _log);

        task.Conti();
        _host.Step();
        Assert.Equal($"{start + 6}: a 1", _log[^1]);
    }

    [Fact]
    public void APauseDuringAWaitIsNoticedOnlyWhenTheWaitIsOver()
    {
        var task = Make("a", 3, wait: 1);
        var start = Frame;
        task.Start();
        // The wait begun in start + 1 ends in start + 31, inside the paused stretch, and the task
        // idles from there. Conti comes in start + 50, so "a 2" follows in start + 51.
        _host.Step(10);
        task.Pause();
        _host.Step(40);
        task.Conti();
        _host.Step();
        Assert.Equal([$"{start + 1}: a open", $"{start + 1}: a 1", $"{start + 51}: a 2"], _log);
    }

    [Fact]
    public void AStartWhileTheServiceIsHiddenIsRefusedAndAStartOnceShownRuns()
    {
        var task = Make("a", 1);
        _host.Root.SetActive(false);
        // A refused start has to leave Running false; otherwise the later Start would count as one
        // on a running task and change nothing.
        Assert.Throws<InvalidOperationException>(task.Start);
        Assert.False(task.Running);

        _host.Root.SetActive(true);
        var start = Frame;
        task.Start();
        Assert.True(task.Running);
        _host.Step(3);
        Assert.Equal([$"{start + 1}: a open", $"{start + 1}: a 1", $"{start + 2}: finished False"], _log);
        Assert.False(task.Running);
    }

    [Fact]
    public void HidingTheServiceEndsItsRunsAsStoppedAndTheTaskCanStartAgain()
    {
        var task = Make("a", 10);
        task.Start();
        _host.Step(2);
        // The handler is told within this call, before another frame is stepped, and hears True as
        // after a Stop.
        _host.Root.SetActive(false);
        Assert.False(task.Running);
        Assert.Equal("finished True", _log[^1][(_log[^1].IndexOf(' ') + 1)..]);
        _host.Step(3);

        _host.Root.SetActive(true);
        _log.Clear();
        var again = Frame;
        task.Start();
        _host.Step(2);
        Assert.Equal([$"{again + 1}: a open", $"{again + 1}: a 1", $"{again + 2}: a 2"], _log);
        // A single opening line shows that the service, once shown again, does not take up the old
        // routine beside the new one.
        Assert.Single(_log, l => l.Contains("open", StringComparison.Ordinal));
    }

    [Fact]
    public void StopOnAPausedTaskFinishesManuallyAtTheNextStep()
    {
        var task = Make("a", 5);
        task.Start();
        _host.Step(2);
        task.Pause();
        _host.Step(2);
        var stopped = Frame;
        task.Stop();
        // Running drops at once, but the handler hears of the stop only when the run gets its next
        // step.
        Assert.False(task.Running);
        _host.Step(3);
        Assert.Equal($"{stopped + 1}: finished True", _log[^1]);
        Assert.Single(_log, l => l.Contains("finished", StringComparison.Ordinal));
    }

    [Fact]
    public void StopDuringAWaitFinishesWhenTheWaitEndsWithoutAdvancing()
    {
        var task = Make("a", 3, wait: 2);
        var start = Frame;
        task.Start();
        // The two-second wait begun in start + 1 lasts until start + 61. The stop is noticed only
        // then, and the run ends in place of "a 2".
        _host.Step(15);
        task.Stop();
        _host.Step(100);
        Assert.Equal([$"{start + 1}: a open", $"{start + 1}: a 1", $"{start + 61}: finished True"], _log);
    }

    [Fact]
    public void StopThenStartInOneFrameLeavesOnlyTheNewRoutineAdvancing()
    {
        var runs = 0;
        // The counter rises when the task asks for a new routine, so the name in each line tells
        // which start it belongs to.
        var task = TaskService.CreateTask(() => Counting($"run{++runs}", 10), manual => Record($"finished {manual}"), false);
        task.Start();
        _host.Step(3);
        task.Stop();
        task.Start();
        _host.Step(4);

        var after = _log.SkipWhile(l => !l.EndsWith("run2 open", StringComparison.Ordinal)).ToList();
        // Four frames give five lines, because "run2 open" and "run2 1" share the first of them.
        Assert.Equal(5, after.Count);
        Assert.All(after, l => Assert.Contains("run2", l));
        // The first run had three frames and so steps 1 to 3; a fourth would mean that it went on
        // beside its successor.
        Assert.Equal(3, _log.Count(l => l.Contains("run1 ", StringComparison.Ordinal) && !l.EndsWith("open", StringComparison.Ordinal)));
        // The superseded run ends silently: the task is running again, so no end is reported.
        Assert.DoesNotContain(_log, l => l.Contains("finished", StringComparison.Ordinal));
        Assert.True(task.Running);
    }

    [Fact]
    public void ARunStoppedDuringAWaitNeverAdvancesAfterANewStart()
    {
        var runs = 0;
        var task = TaskService.CreateTask(() => Counting($"run{++runs}", 10, wait: 1), _ => Record("finished"), false);
        task.Start();
        _host.Step(5);
        task.Stop();
        task.Start();
        // The old run's wait ends at frame 31; by then a new routine is under way.
        _host.Step(60);
        Assert.Equal(["run1 open", "run1 1"], _log.Where(l => l.Contains("run1", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(' ') + 1)..]));
        // The second run starts in frame 5, opens with step 1 in frame 6 and takes step 2 in frame
        // 36. Step 3 would come in frame 66, just past the 65 stepped.
        Assert.Equal(3, _log.Count(l => l.Contains("run2", StringComparison.Ordinal)));
    }

    [Fact]
    public void StartFromTheFinishedHandlerBeginsANewRun()
    {
        var runs = 0;
        // Declared before it is assigned because the handler refers to the very task it belongs
        // to. The check on runs keeps that handler from restarting the task without end.
        TaskService.Task? task = null;
        task = TaskService.CreateTask(() => Counting($"run{++runs}", 1), manual =>
        {
            Record($"finished {manual}");
            if (runs < 2)
            {
                task!.Start();
            }
        }, false);
        task.Start();
        _host.Step(6);
        Assert.Equal(2, _log.Count(l => l.EndsWith("finished False", StringComparison.Ordinal)));
        Assert.Contains(_log, l => l.EndsWith("run2 1", StringComparison.Ordinal));
    }

    [Fact]
    public void ContiOnAnIdleTaskOnlyClearsTheFlag()
    {
        var task = Make("a", 1);
        task.Pause();
        task.Conti();
        Assert.False(task.Paused);
        Assert.False(task.Running);
        // On an idle task the pause is a mere flag, which Start clears; on a running task Start
        // leaves it alone.
        task.Pause();
        task.Start();
        Assert.False(task.Paused);
    }

    [Fact]
    public void AFailingStepIsLoggedAndEndsTheRunUnstopped()
    {
        var finished = new List<bool>();
        var fail = true;
        var task = TaskService.CreateTask(() => Failing(() => fail), finished.Add, false);
        task.Start();
        // The first two steps share a frame, and the third throws in the next. The handler hears
        // False, since nobody stopped the run.
        _host.Step(3);

        Assert.Equal([false], finished);
        Assert.False(task.Running);
        Assert.Contains(_host.Errors, e => e.Contains("step two broke", StringComparison.Ordinal));

        // The lambda captures the variable, not its value, so the next routine sees the change and
        // runs to its end.
        fail = false;
        task.Start();
        _host.Step(4);
        Assert.Equal([false, false], finished);

        static IEnumerator Failing(Func<bool> fail)
        {
            yield return null;
            yield return null;
            if (fail())
            {
                throw new InvalidOperationException("step two broke");
            }
        }
    }

    [Fact]
    public void WithoutAServiceStartFailsPlainly()
    {
        _host.Root.SetActive(false);
        _host.Tasks.Object.Destroy();
        // Creating a task needs no service; it is Start that looks for one.
        var task = Make("a", 1);
        Assert.Throws<InvalidOperationException>(task.Start);
        Assert.False(task.Running);
    }
}
