using Valdrune.Base;
using Valdrune.Engine;

/// <summary>The login role of the channel.</summary>
public abstract class LoginHandler : Component
{
    public abstract void Init(JsonTable? args);

    public abstract void Call();
}
