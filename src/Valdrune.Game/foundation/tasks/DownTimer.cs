using System.Collections;
using Valdrune.Engine;

/// <summary>
/// Counts down whole seconds for a panel's close text: <c>update_call</c> at once and after each
/// second that leaves time, <c>finish_call</c> instead when the time is up. One countdown at a time.
/// </summary>
public sealed class DownTimer : Component
{
    private int _total_time = -1;
    private int _curr_time;
    private Action? _update_call;
    private Action? _finish_call;
    private Routine? _routine;

    // Marks the countdown under way. A countdown started while an older routine is still inside
    // its last step (from finish_call, after StopTimer) gets a new token, so the old routine's
    // trailing reset cannot wipe it.
    private object? _run;

    /// <summary>Seconds left; -1 while no countdown runs.</summary>
    public int RestTime => _total_time - _curr_time;

    /// <summary>
    /// Starts a countdown of <paramref name="total_time"/> seconds; false when it is not positive,
    /// when one already runs, or when the timer's object is hidden (a hidden object runs no
    /// routine). A refused start leaves the timer idle, ready for the next one.
    /// </summary>
    public bool StartTimer(int total_time, Action? update_call, Action? finish_call)
    {
        if (total_time <= 0 || _run != null || !IsActive)
        {
            return false;
        }
        var run = new object();
        _run = run;
        _total_time = total_time;
        _curr_time = 0;
        _update_call = update_call;
        _finish_call = finish_call;
        var routine = StartRoutine(CountDown(run));
        if (_run == run)
        {
            _routine = routine;
        }
        else
        {
            // The first update call already stopped this countdown.
            routine.Stop();
        }
        return true;
    }

    /// <summary>Ends a running countdown without calling <c>finish_call</c>.</summary>
    public void StopTimer()
    {
        if (_run == null)
        {
            return;
        }
        StopRoutine(_routine);
        Reset();
    }

    protected override void Awake() => Reset();

    // Hiding the object kills the routine; without this the timer would refuse every later start.
    protected override void OnDisable() => StopTimer();

    private void Reset()
    {
        _total_time = -1;
        _curr_time = 0;
        _routine = null;
        _run = null;
        _update_call = null;
        _finish_call = null;
    }

    private bool DoUpdate(object run) => Call(_update_call, run);

    private bool DoFinish(object run) => Call(_finish_call, run);

    /// <summary>Calls a callback; a failing one is logged and ends the countdown, so the timer stays usable.</summary>
    private bool Call(Action? call, object run)
    {
        try
        {
            call?.Invoke();
        }
        catch (Exception ex)
        {
            LogTool.Error($"A countdown callback on '{Object.Path}' failed: {ex}");
            if (_run == run)
            {
                StopTimer();
            }
            return false;
        }
        return _run == run;
    }

    private IEnumerator CountDown(object run)
    {
        if (!DoUpdate(run))
        {
            yield break;
        }
        while (true)
        {
            yield return new WaitSeconds(1);
            _curr_time++;
            if (_curr_time >= _total_time)
            {
                DoFinish(run);
                if (_run == run)
                {
                    Reset();
                }
                yield break;
            }
            if (!DoUpdate(run))
            {
                yield break;
            }
        }
    }
}
