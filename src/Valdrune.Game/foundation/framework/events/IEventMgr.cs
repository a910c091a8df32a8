namespace Valdrune.Framework;

/// <summary>A queue of event records with a pool of spare records, as game data holds it.</summary>
public interface IEventMgr
{
    /// <summary>The number of queued events.</summary>
    int Count { get; }

    /// <summary>The head of the queue, left in place; fails when the queue is empty.</summary>
    EventData First { get; }

    /// <summary>A spare record, or a new one, for the caller to fill and append.</summary>
    EventData Alloc();

    /// <summary>Hands a record back to the spares.</summary>
    void Deloc(EventData data);

    /// <summary>Puts a record at the end of the queue.</summary>
    void Append(EventData data);

    /// <summary>Takes the head out of the queue, or gives null when the queue is empty.</summary>
    EventData? Remove();
}
