using Valdrune.Base;

namespace Valdrune.Data;

/// <summary>
/// Base of every record of a game's saved state: set up for a new game, loaded from a save
/// table, packed into a new one. <see cref="Init(JsonTable?)"/> reads the keys that are present,
/// keeps the current value for a missing key, and lets a malformed element fail the load.
/// </summary>
public abstract class BasicInfo
{
    protected BasicInfo()
    {
    }

    /// <summary>Sets the record up for a new game.</summary>
    public abstract void Init();

    /// <summary>Loads the record from a save table (which may be absent).</summary>
    public abstract void Init(JsonTable? table);

    /// <summary>A new save table holding the record.</summary>
    public abstract JsonTable Pack();

    /// <summary>Raises <paramref name="notifyEvent"/> only when something subscribed to it.</summary>
    protected static void DoNotifyEvent<T>(NotifyEvent<T>? notifyEvent, T info) => notifyEvent?.Invoke(info);
}
