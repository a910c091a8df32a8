namespace Valdrune.Engine;

/// <summary>A call the scene makes once its time has come (<see cref="Scene.After"/>), unless cancelled first.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(double at, Action action)
    {
        At = at;
        Action = action;
    }

    internal double At { get; }
    internal Action Action { get; }

    /// <summary>Whether the call is still to come.</summary>
    public bool Pending { get; internal set; } = true;

    /// <summary>The call will not be made; nothing happens when it was made already.</summary>
    public void Cancel() => Pending = false;
}
