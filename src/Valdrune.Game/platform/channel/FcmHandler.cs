using Valdrune.Base;
using Valdrune.Engine;

/// <summary>The anti-addiction role of the channel: set up at start-up, called once the agreement is accepted.</summary>
public abstract class FcmHandler : Component
{
    public abstract void Init(JsonTable? args);

    public abstract void Call();
}
