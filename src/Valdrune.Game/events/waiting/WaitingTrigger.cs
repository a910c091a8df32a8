using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of an event whose family is not in the game yet: the scheduler finds it under its
/// key and runs it on its days, but its check never passes, so it queues nothing. Each family
/// replaces its triggers with the real ones.
/// </summary>
public abstract class WaitingTrigger(TribeInfo tribe, IEventManager manager) : EventTrigger(tribe, manager)
{
    protected override void OnStart()
    {
    }

    protected override void OnWork()
    {
    }

    protected override void OnStop()
    {
    }

    protected override bool OnCheck() => false;
}
