using Valdrune.Base;
using Valdrune.Engine;

/// <summary>The rating role of the channel, called on the third launch.</summary>
public abstract class CmntHandler : Component
{
    public abstract void Init(JsonTable? args);

    public abstract void Call();
}
