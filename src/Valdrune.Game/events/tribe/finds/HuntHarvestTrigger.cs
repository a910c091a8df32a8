using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for exploration and harvests: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "HuntHarvest": the hunters meet a new animal.</summary>
public class HuntHarvestTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
