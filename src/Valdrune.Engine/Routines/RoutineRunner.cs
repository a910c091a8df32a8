using System.Collections;

namespace Valdrune.Engine;

/// <summary>Advances the routines of one scene once per frame.</summary>
public sealed class RoutineRunner
{
    // Frame times accumulate in floating point; a wait of 1 s at 30 fps must resume on frame 30.
    private const double TimeEpsilon = 1e-6;

    private readonly Scene _scene;
    private readonly List<Routine> _routines = new();
    private List<Routine>? _snapshot = new();

    internal RoutineRunner(Scene scene) => _scene = scene;

    public int Count => _routines.Count(r => r.IsRunning);

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // Registered before its first step, so that a first step that hides the object (or stops
        // the owner's routines) stops this routine too.
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    internal void Tick()
    {
        // The routines of this frame are those running as it begins; the copy is kept between
        // frames (a nested tick makes its own).
        var snapshot = _snapshot ?? new List<Routine>();
        _snapshot = null;
        snapshot.AddRange(_routines);
        foreach (var routine in snapshot)
        {
            if (!routine.IsRunning)
            {
                continue;
            }
            if (routine.ResumeFrame > _scene.FrameCount || routine.ResumeAt > _scene.Time + TimeEpsilon)
            {
                continue;
            }
            Step(routine);
        }
        snapshot.Clear();
        _snapshot = snapshot;
        _routines.RemoveAll(r => !r.IsRunning);
    }

    private void Step(Routine routine)
    {
        bool more;
        routine.Stepping = true;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception ex)
        {
            _scene.Host.Log.Error($"Routine of {routine.Owner.GetType().Name} on '{routine.Owner.Object.Path}' failed: {ex}");
            more = false;
        }
        finally
        {
            routine.Stepping = false;
        }
        if (!more || !routine.IsRunning)
        {
            // Ended, failed, or stopped by its own step.
            routine.Stop();
            return;
        }
        // Whatever the step yields, the routine never runs twice in one frame.
        routine.ResumeFrame = _scene.FrameCount + 1;
        routine.ResumeAt = routine.Body.Current is WaitSeconds wait ? _scene.Time + wait.Seconds : 0;
    }
}
