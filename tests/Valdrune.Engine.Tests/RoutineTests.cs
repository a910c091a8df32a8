/*
 * Checks when routines, delayed calls and updates run, by stepping a test host frame by frame and
 * comparing frame numbers or journals. A routine is an iterator owned by a component: its first
 * step runs inside StartRoutine, and each later step runs in a frame of the scene. The scene runs
 * at 30 frames a second, which is how the tests turn seconds into expected frames. Stopping a
 * routine, hiding its object or a throwing step ends it, and the scene's routine count shows
 * whether it was let go. Calls scheduled on the scene itself do not depend on an object.
 */
using System.Collections;

namespace Valdrune.Engine.Tests;

public sealed class RoutineTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A started scene with one object "Obj" carrying a script.</summary>
    private Script StartWithScript(string name = "Obj")
    {
        var obj = new SceneObject(name);
        var script = Script.On(obj, "s", null);
        _t.Start(obj);
        return script;
    }

    /// <summary>
    /// Read inside a routine, this gives the number of the frame being run, so a list of these
    /// values shows exactly when each step took place.
    /// </summary>
    private long Frame => _t.Scene.FrameCount;

    [Fact]
    public void FirstStepRunsInsideStartRoutineAndYieldNullResumesEachFrame()
    {
        var script = StartWithScript();
        var frames = new List<long>();
        IEnumerator Body()
        {
            while (true)
            {
                frames.Add(Frame);
                yield return null;
            }
        }

        // Two frames pass first, so the first step has to report 2. That shows it ran within
        // StartRoutine and did not wait for frame 3.
        _t.Step(2);
        var routine = script.StartRoutine(Body());

        Assert.Equal([2L], frames);
        _t.Step(3);
        Assert.Equal([2L, 3L, 4L, 5L], frames);
        Assert.True(routine.IsRunning);
    }

    /// <summary>
    /// At 30 frames a second, one second begun at frame 7 ends at 37, and four seconds begun at 3
    /// end at 123. A wait of zero still gives up one frame, from 5 to 6. As a float, 0.1 is
    /// slightly more than a tenth, yet it must take 3 frames and not 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0, 30)]
    [InlineData(7, 1.0, 37)]
    [InlineData(0, 0.5, 15)]
    [InlineData(0, 0.1, 3)]
    [InlineData(0, 2.0, 60)]
    [InlineData(3, 4.0, 123)]
    [InlineData(5, 0.0, 6)]
    public void WaitSecondsResumesOnTheFirstFrameAtOrAfterTheWait(int startFrame, double seconds, long expectedFrame)
    {
        var script = StartWithScript();
        long? resumed = null;
        IEnumerator Body()
        {
            yield return new WaitSeconds((float)seconds);
            resumed = Frame;
        }
        _t.Step(startFrame);
        script.StartRoutine(Body());

        // Stops one frame short of the expected one, then takes the last step alone, so a routine
        // that resumes too early is caught as well as one that is late. From 7 to 37 that is 29
        // steps and then one.
        _t.Step((int)(expectedFrame - startFrame - 1));
        Assert.Null(resumed);
        _t.Step();
        Assert.Equal(expectedFrame, resumed);
    }

    [Fact]
    public void StepSecondsOfOneSecondIsThirtyFrames()
    {
        StartWithScript();
        _t.Host.StepSeconds(1);
        Assert.Equal(30, _t.Scene.FrameCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StoppedByHandleTheRoutineTakesNoFurtherStep(bool stopFromInsideItsOwnStep)
    {
        var script = StartWithScript();
        var steps = new List<string>();
        // The body needs its own handle, which StartRoutine returns only after the first step has
        // run. So self is still null at i = 0, and the body does not use it before i = 2.
        Routine? self = null;
        IEnumerator Body()
        {
            for (var i = 0; ; i++)
            {
                steps.Add("before" + i);
                if (stopFromInsideItsOwnStep && i == 2)
                {
                    // Stop does not cut the running step short: "after2" is still noted, and the
                    // routine ends when it reaches its yield.
                    self!.Stop();
                }
                steps.Add("after" + i);
                yield return null;
            }
        }
        self = script.StartRoutine(Body());
        // The first step ran in StartRoutine and these two frames run the next two, so both cases
        // have reached step 2 and share one expected list.
        _t.Step(2);
        if (!stopFromInsideItsOwnStep)
        {
            script.StopRoutine(self);
        }
        _t.Step(5);

        Assert.False(self.IsRunning);
        Assert.Equal(["before0", "after0", "before1", "after1", "before2", "after2"], steps);
        // A stopped routine is also dropped from the scene's list, not just marked as ended.
        Assert.Equal(0, _t.Scene.Routines.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void DeactivatingItsObjectStopsTheRoutineAfterTheRunningStepReachesItsYield(int deactivateAtStep)
    {
        var script = StartWithScript();
        var steps = new List<string>();
        IEnumerator Body()
        {
            for (var i = 0; ; i++)
            {
                steps.Add("step" + i);
                if (i == deactivateAtStep)
                {
                    // When deactivateAtStep is 0 this happens inside StartRoutine, so the handle
                    // it returns already belongs to a stopped routine.
                    script.Object.SetActive(false);
                    steps.Add("rest of step" + i);
                }
                yield return null;
            }
        }
        var routine = script.StartRoutine(Body());
        _t.Step(10);

        Assert.False(routine.IsRunning);
        Assert.Equal($"rest of step{deactivateAtStep}", steps[^1]);
        // Steps 0 to n give n + 1 entries and the "rest" line one more. For n = 3 that is 5.
        Assert.Equal(deactivateAtStep + 2, steps.Count);

        // Showing the object again does not bring the routine back.
        script.Object.SetActive(true);
        _t.Step(3);
        Assert.Equal(deactivateAtStep + 2, steps.Count);
    }

    /// <summary>
    /// Where the second routine lives in relation to the object being hidden. Each case must end
    /// alike, as hiding an object also makes its children inactive.
    /// </summary>
    public enum SecondRoutineOwner
    {
        SameComponent,
        OtherComponentOfTheObject,
        ComponentOfAChild,
    }

    [Theory]
    [InlineData(SecondRoutineOwner.SameComponent)]
    [InlineData(SecondRoutineOwner.OtherComponentOfTheObject)]
    [InlineData(SecondRoutineOwner.ComponentOfAChild)]
    public void ASecondRoutineDiesInTheFrameTheFirstDeactivatesTheObject(SecondRoutineOwner where)
    {
        var obj = new SceneObject("Panel");
        var child = new SceneObject("Child");
        obj.AddChild(child);
        var first = Script.On(obj, "first", null);
        var other = Script.On(obj, "other", null);
        var onChild = Script.On(child, "child", null);
        _t.Start(obj);
        var ticks = new List<long>();

        IEnumerator Closer()
        {
            yield return null;
            yield return null;
            obj.SetActive(false);
        }
        IEnumerator Ticker()
        {
            while (true)
            {
                ticks.Add(Frame);
                yield return null;
            }
        }
        // Started before the ticker, so it steps before it in each frame. The expected ticks rest
        // on that order: started the other way round, the ticker would still note frame 2.
        first.StartRoutine(Closer());
        var owner = where switch
        {
            SecondRoutineOwner.SameComponent => first,
            SecondRoutineOwner.OtherComponentOfTheObject => other,
            _ => onChild,
        };
        var ticker = owner.StartRoutine(Ticker());
        _t.Step(6);

        // The closer steps in frames 1 and 2 and hides the object in frame 2, before the ticker's turn.
        Assert.Equal([0L, 1L], ticks);
        Assert.False(ticker.IsRunning);
    }

    [Fact]
    public void StartingARoutineOnAnInactiveObjectThrows()
    {
        // Three ways for an object not to be active in a scene: a hidden parent, being hidden
        // itself, and never having been put in a started scene.
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        parent.AddChild(child);
        var hiddenSelf = new SceneObject("Hidden");
        var onChild = Script.On(child, "c", null);
        var onHidden = Script.On(hiddenSelf, "h", null);
        var detached = Script.On(new SceneObject("Loose"), "l", null);
        hiddenSelf.SetActive(false);
        _t.Start(parent, hiddenSelf);
        parent.SetActive(false);

        static IEnumerator Body()
        {
            yield return null;
        }
        // The refusal comes from StartRoutine itself and not from a later step, so the caller
        // learns of it at once.
        Assert.Throws<InvalidOperationException>(() => onChild.StartRoutine(Body()));
        Assert.Throws<InvalidOperationException>(() => onHidden.StartRoutine(Body()));
        Assert.Throws<InvalidOperationException>(() => detached.StartRoutine(Body()));
        Assert.Throws<InvalidOperationException>(() => onHidden.Invoke(() => { }, 1));
        // The refused calls, Invoke among them, leave nothing registered that could run later.
        Assert.Equal(0, _t.Scene.Routines.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void AFailingStepIsLoggedAndEndsOnlyItsRoutine(int failAtStep)
    {
        var obj = new SceneObject("Obj");
        var script = Script.On(obj, "s", null);
        var updates = 0;
        script.WhenUpdated = (_, _) => updates++;
        _t.Start(obj);
        var failingSteps = 0;
        var healthySteps = 0;
        IEnumerator Failing()
        {
            for (var i = 0; ; i++)
            {
                failingSteps++;
                if (i == failAtStep)
                {
                    // With failAtStep at 0 this is thrown within StartRoutine, which must log it
                    // and still return a handle; otherwise the test would end there.
                    throw new InvalidOperationException("boom in step");
                }
                yield return null;
            }
        }
        IEnumerator Healthy()
        {
            while (true)
            {
                healthySteps++;
                yield return null;
            }
        }

        var failing = script.StartRoutine(Failing());
        var healthy = script.StartRoutine(Healthy());
        _t.Step(5);

        Assert.False(failing.IsRunning);
        Assert.Equal(failAtStep + 1, failingSteps);
        Assert.True(healthy.IsRunning);
        // One step at the start and one in each of the five frames. The failure beside it costs
        // the healthy routine none.
        Assert.Equal(6, healthySteps);
        // The component goes on updating after one of its routines has failed.
        Assert.Equal(5, updates);
        var error = Assert.Single(_t.Errors);
        Assert.Contains("boom in step", error);
        Assert.Contains("'Obj'", error);
    }

    [Fact]
    public void AFailingUpdateIsLoggedAndTheOtherComponentsStillUpdate()
    {
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        root.AddChild(child);
        var journal = new List<string>();
        var thrower = Script.On(root, "thrower", journal);
        thrower.WhenUpdated = (_, _) => throw new InvalidOperationException("boom in update");
        Script.On(root, "sibling", journal);
        Script.On(child, "child", journal);
        _t.Start(root);
        // Drops what was noted while the scene started, so only updates are compared.
        journal.Clear();

        _t.Step(2);

        // The order is the parent's components as they were added, then the child's. The thrower's
        // own entry is there because its update is noted before the exception.
        Assert.Equal(
            ["thrower.Update", "sibling.Update", "child.Update", "thrower.Update", "sibling.Update", "child.Update"],
            journal);
        // The component is not switched off by its failure, so two frames log two errors.
        Assert.Equal(2, _t.Errors.Count());
        Assert.All(_t.Errors, e => Assert.Contains("Script.Update on 'Root' failed", e));
        Assert.Equal(2, _t.Scene.FrameCount);
    }

    [Fact]
    public void InvokeCallsOnceAfterTheDelayAndIsCancelledLikeARoutine()
    {
        var obj = new SceneObject("Obj");
        var other = new SceneObject("Other");
        var script = Script.On(obj, "s", null);
        var otherScript = Script.On(other, "o", null);
        _t.Start(obj, other);
        var calls = new List<long>();

        script.Invoke(() => calls.Add(Frame), 0.5f);
        // The numbers -1 and -2 stand for calls that must not happen. They would show up in the
        // list if stopping the handle or hiding the object failed to cancel them.
        var stopped = script.Invoke(() => calls.Add(-1), 0.5f);
        otherScript.Invoke(() => calls.Add(-2), 0.5f);
        stopped.Stop();
        _t.Step(10);
        // Frame 10 is before the calls fall due at frame 15, since half a second is 15 frames.
        other.SetActive(false);
        // Runs on to frame 40, well past 15, so a call that repeated would be seen.
        _t.Step(30);

        Assert.Equal([15L], calls);
    }

    [Fact]
    public void AScheduledCallIsMadeOnTimeWhateverBecameOfItsObjectUnlessCancelled()
    {
        var script = StartWithScript();
        var made = new List<string>();
        var start = Frame;
        // Scheduled on the scene and not through the script, so hiding the object below does not
        // cancel it. It falls due after 30 frames.
        _t.Scene.After(1, () => made.Add($"kept {Frame - start}"));
        var dropped = _t.Scene.After(1, () => made.Add("cancelled"));
        // Due at frame 15, before the kept call, so it also shows that a throwing call is logged
        // and does not stop later ones.
        _t.Scene.After(0.5f, () => throw new InvalidOperationException("broken call"));
        script.Object.SetActive(false);
        dropped.Cancel();

        _t.Step(40);

        Assert.Equal(["kept 30"], made);
        // A cancelled call stops being pending, although its time has passed without it being
        // made.
        Assert.False(dropped.Pending);
        Assert.Contains(_t.Host.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("broken call", StringComparison.Ordinal));
    }
}
