using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// Decides whether an event happens. The scheduler fires a trigger on the days its schedule rows
/// select by calling <see cref="Start"/>, <see cref="Work"/> and <see cref="Stop"/> one after the
/// other; a trigger that decides its event happens takes a record with
/// <see cref="IEventManager.AllocEvent"/>, fills it and queues it with
/// <see cref="IEventManager.AppendEvent"/>.
/// </summary>
public abstract class EventTrigger
{
    private bool _is_work;
    protected readonly TribeInfo _tribe_info;
    protected readonly IEventManager _event_manager;

    protected EventTrigger(TribeInfo tribe, IEventManager manager)
    {
        _is_work = false;
        _tribe_info = tribe;
        _event_manager = manager;
    }

    /// <summary>True while the scheduler runs the trigger.</summary>
    public bool IsWork
    {
        get => _is_work;
        set => _is_work = value;
    }

    public void Start()
    {
        IsWork = true;
        OnStart();
    }

    /// <summary>The work step runs only while the trigger is running and its check passes.</summary>
    public void Work()
    {
        if (IsWork && OnCheck())
        {
            OnWork();
        }
    }

    public void Stop()
    {
        OnStop();
        IsWork = false;
    }

    protected abstract void OnStart();

    protected abstract void OnWork();

    protected abstract void OnStop();

    protected abstract bool OnCheck();
}
