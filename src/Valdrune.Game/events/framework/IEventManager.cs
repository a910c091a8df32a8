namespace Valdrune.Event;

/// <summary>The event dispatcher as triggers and handlers see it.</summary>
public interface IEventManager
{
    /// <summary>Empties the queue into the pool of free records.</summary>
    void Reset();

    /// <summary>A record to fill: a free one when the pool holds any (its values empty), else a new one.</summary>
    EventInfo AllocEvent();

    /// <summary>Returns a handled record to the pool and lets the dispatch go on.</summary>
    void DelocEvent(EventInfo info);

    /// <summary>Queues a filled record behind the pending ones.</summary>
    void AppendEvent(EventInfo info);

    /// <summary>Takes the oldest pending event off the queue; null when none is pending.</summary>
    EventInfo? RemoveEvent();

    EventHandler? GetEventHandler(string name);

    /// <summary>Stores the handler under the key, replacing any former one.</summary>
    void RegisterHandler(string name, EventHandler handler);

    void UnRegisterHandler(string name);
}
