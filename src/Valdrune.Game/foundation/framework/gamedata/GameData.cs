namespace Valdrune.Framework;

/// <summary>A saved record of game data that can be reset and that announces its changes.</summary>
public abstract class GameData : SaveData
{
    /// <summary>Returns the record to a fresh state; nothing unless a subclass says what.</summary>
    public virtual void Reset()
    {
    }

    // Raise a notification only when something listens to it.

    protected static void DoNotifyEvent<T>(GameNotifyEvent<T>? notifyEvent, T info) => notifyEvent?.Invoke(info);

    protected static void DoNotifyEvent<T1, T2>(GameNotifyEvent<T1, T2>? notifyEvent, T1 info1, T2 info2) =>
        notifyEvent?.Invoke(info1, info2);

    protected static void DoNotifyEvent<T1, T2, T3>(GameNotifyEvent<T1, T2, T3>? notifyEvent, T1 info1, T2 info2, T3 info3) =>
        notifyEvent?.Invoke(info1, info2, info3);
}
