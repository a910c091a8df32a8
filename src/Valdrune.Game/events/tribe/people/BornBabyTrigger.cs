using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for births, captives, refugees and the expulsion of the old: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "BornBaby": children are born within the year's birth budget.</summary>
public class BornBabyTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
