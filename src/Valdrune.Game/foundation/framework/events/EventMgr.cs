using Valdrune.Base;

namespace Valdrune.Framework;

/// <summary>
/// A first-in, first-out queue of event records with a pool of spare records, which can pack its
/// queue into a save table and load it back. It has no handlers and dispatches nothing itself.
/// <para>
/// A record that <see cref="Remove"/> takes out of the queue belongs to the caller, intact, until
/// the caller hands it back with <see cref="Deloc"/>. The manager does not pool it on its own:
/// a record that were both returned and spare would be given out again by <see cref="Alloc"/>
/// while the first caller still reads it, and its arguments would already be cleared.
/// </para>
/// </summary>
public class EventMgr : IEventMgr
{
    private const string UsesKey = "uses";

    private readonly Queue<EventData> _use_queue = new();
    private readonly Queue<EventData> _free_queue = new();

    public int Count => _use_queue.Count;

    /// <exception cref="InvalidOperationException">The queue is empty.</exception>
    public EventData First => _use_queue.Peek();

    /// <summary>
    /// The oldest spare record, its arguments empty and its name still that of its last use, or a
    /// new record when there is no spare.
    /// </summary>
    public EventData Alloc() => _free_queue.Count > 0 ? _free_queue.Dequeue() : new EventData();

    public void Append(EventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _use_queue.Enqueue(data);
    }

    /// <summary>Clears the record's arguments and puts it at the end of the spares.</summary>
    public void Deloc(EventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.Reset();
        _free_queue.Enqueue(data);
    }

    /// <summary>The head of the queue, taken out with its name and arguments, or null when the queue is empty.</summary>
    public EventData? Remove() => _use_queue.TryDequeue(out var data) ? data : null;

    /// <summary>Empties the queue; its records go to the spares.</summary>
    public void Init()
    {
        Reset();
    }

    /// <summary>
    /// Empties the queue, then appends one record for each element of the "uses" array, in order.
    /// An element that is no table appends a spare record as it is.
    /// </summary>
    public void Init(JsonTable? table)
    {
        Reset();
        DataTool.Parse(table, UsesKey, out JsonList? uses);
        if (uses == null)
        {
            return;
        }
        foreach (var element in uses)
        {
            var data = Alloc();
            data.Init(element as JsonTable);
            Append(data);
        }
    }

    /// <summary>A new table whose "uses" holds each queued record's <see cref="EventData.Pack"/>, in queue order.</summary>
    public JsonTable Pack()
    {
        var uses = new JsonList();
        foreach (var data in _use_queue)
        {
            uses.Add(data.Pack());
        }
        return new JsonTable { [UsesKey] = uses };
    }

    private void Reset()
    {
        while (_use_queue.TryDequeue(out var data))
        {
            Deloc(data);
        }
    }
}
