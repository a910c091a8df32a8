using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for exploration and harvests: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "CollectHarve": the gatherers meet a new plant.</summary>
public class CollectHarveTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
