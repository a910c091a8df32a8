using System.Collections;
using Valdrune.Data;
using Valdrune.Engine;
using Valdrune.Event;
using EventHandler = Valdrune.Event.EventHandler;

/// <summary>
/// The queue between whatever decides that an event happens (triggers, the stage's state
/// notifications, follow-up events) and the handlers that show events to the player. At the end
/// of each day it pauses the year of work and hands the pending events to their handlers one at a
/// time, waiting for each popup to be closed and then for the pause between popups; when the
/// queue is empty the year of work goes on. Event records are pooled.
/// </summary>
public class EventManager : IEventManager
{
    private EventInfo? _handle_event;
    private readonly TaskService.Task _work_task;
    private readonly IEventStage _stage_manager;
    private readonly Queue<EventInfo> _use_event_queue = new();
    private readonly Queue<EventInfo> _free_event_queue = new();
    private readonly Dictionary<string, EventHandler> _handler_dict = new(StringComparer.Ordinal);

    /// <summary>The stage's dispatcher; the stage makes it right after its calendar.</summary>
    public EventManager(StageManager manager)
        : this(new StageSide(manager))
    {
    }

    /// <summary>A dispatcher for any owner of a year of work (the stage, or a headless driver).</summary>
    public EventManager(IEventStage stage)
    {
        _handle_event = null;
        _stage_manager = stage;
        _work_task = TaskService.CreateTask(WorkThread, WorkFinish, false);
        _stage_manager.TimeManager.OnYearChange += OnYearChange;
    }

    /// <summary>The event whose popup or panel is on show and holds the dispatch; null between events.</summary>
    public EventInfo? HandleEvent => _handle_event;

    /// <summary>The events queued and not yet handed to their handlers.</summary>
    public int PendingCount => _use_event_queue.Count;

    /// <summary>Whether a run of the dispatch is under way, and whether it waits for a form to close.</summary>
    public bool Dispatching => _work_task.Running;

    public bool DispatchPaused => _work_task.Paused;

    /// <summary>
    /// Forgets the event on show and moves every pending record, oldest first, to the pool with
    /// its values cleared. Handlers, their counts and the dispatch task are left alone.
    /// </summary>
    public virtual void Reset()
    {
        _handle_event = null;
        while (_use_event_queue.TryDequeue(out var info))
        {
            info.Reset();
            Free(info);
        }
    }

    public virtual EventInfo AllocEvent() => _free_event_queue.TryDequeue(out var info) ? info : new EventInfo();

    public virtual void DelocEvent(EventInfo info)
    {
        info.Reset();
        Free(info);
        _handle_event = null;
        _work_task.Conti();
    }

    public virtual void AppendEvent(EventInfo info) => _use_event_queue.Enqueue(info);

    public virtual EventInfo? RemoveEvent() => _use_event_queue.TryDequeue(out var info) ? info : null;

    public virtual EventHandler? GetEventHandler(string name) => _handler_dict.GetValueOrDefault(name);

    public virtual void RegisterHandler(string name, EventHandler handler) => _handler_dict[name] = handler;

    public virtual void UnRegisterHandler(string name) => _handler_dict.Remove(name);

    /// <summary>Starts dispatching when events are pending, pausing the year of work meanwhile.</summary>
    public void Work()
    {
        if (_use_event_queue.Count == 0)
        {
            return;
        }
        _stage_manager.PauseWork();
        _work_task.Start();
    }

    /// <summary>
    /// Stops dispatching and closes the popup on show, whose close returns its record to the pool.
    /// Pending events stay queued until the next <see cref="Reset"/>.
    /// </summary>
    public void Stop()
    {
        _work_task.Stop();
        if (_handle_event != null && _handler_dict.TryGetValue(_handle_event.Name, out var handler))
        {
            handler.Finish();
        }
    }

    private IEnumerator WorkThread()
    {
        // Opening pause.
        yield return null;
        // A change of the pause between popups takes effect with the next run.
        var inter = _stage_manager.PopupInter;
        while (_use_event_queue.TryDequeue(out var info))
        {
            _handle_event = info;
            if (!_handler_dict.TryGetValue(info.Name, out var handler))
            {
                LogTool.Warning("MsgManager:没有找到事件" + info.Name + "对应处理函数");
                _handle_event = null;
                continue;
            }
            if (!TryHandle(handler, info))
            {
                // Nothing waits for the player: the next event at once, in this same step.
                continue;
            }
            if (_handle_event == info)
            {
                // The popup waits for the player; its close continues the task.
                _work_task.Pause();
                yield return null;
            }
            yield return new WaitSeconds(inter);
        }
    }

    /// <summary>
    /// Hands the event to its handler: true when its form stayed open. A handler that fails is
    /// logged, its form hidden and the record returned to the pool, so the year goes on.
    /// </summary>
    private bool TryHandle(EventHandler handler, EventInfo info)
    {
        try
        {
            if (handler.Handle(info))
            {
                return true;
            }
        }
        catch (Exception ex)
        {
            LogTool.Error($"The handler of event {info.Name} failed: {ex}");
            handler.Abandon();
            if (_handle_event == info)
            {
                // Not returned yet (a handler that closed its form before failing already did).
                info.Reset();
                Free(info);
            }
        }
        // A record that showed nothing is let go (its handler may still hold it).
        if (_handle_event == info)
        {
            _handle_event = null;
        }
        return false;
    }

    private void WorkFinish(bool manual) => _stage_manager.ContiWork();

    private void OnYearChange()
    {
        foreach (var handler in _handler_dict.Values)
        {
            handler.Reset();
        }
        _stage_manager.TribeInfo?.ResetRecord();
    }

    /// <summary>Puts a record at the tail of the pool once: a record handed back twice is pooled once.</summary>
    private void Free(EventInfo info)
    {
        if (!_free_event_queue.Contains(info))
        {
            _free_event_queue.Enqueue(info);
        }
    }

    /// <summary>The stage read afresh at each use: it makes its tribe only after its dispatcher.</summary>
    private sealed class StageSide(StageManager stage) : IEventStage
    {
        public TimeManager TimeManager => stage.TimeManager;
        public TribeInfo? TribeInfo => stage.TribeInfo;
        public float PopupInter => stage.PopupInter;
        public void PauseWork() => stage.PauseWork();
        public void ContiWork() => stage.ContiWork();
    }
}
