using System.Collections.Concurrent;

/// <summary>
/// Work handed over by outside services, whose callbacks may come on threads of their own: it is
/// queued here and run on the game thread when the owning component drains the queue each frame.
/// </summary>
public sealed class GameThreadQueue
{
    private readonly ConcurrentQueue<Action> _work = new();

    /// <summary>Queues <paramref name="action"/>; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _work.Enqueue(action);
    }

    /// <summary>Runs everything queued so far, in order; called on the game thread.</summary>
    public void Drain()
    {
        while (_work.TryDequeue(out var action))
        {
            action();
        }
    }
}
