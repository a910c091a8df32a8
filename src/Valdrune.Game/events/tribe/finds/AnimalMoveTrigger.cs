using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for exploration and harvests: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "AnimalMove": a herd of migrating animals invites the tribe to follow it.</summary>
public class AnimalMoveTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
