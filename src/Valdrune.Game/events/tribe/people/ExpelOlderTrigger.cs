using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for births, captives, refugees and the expulsion of the old: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "ExpelOlder": the old are expelled while that policy is in force.</summary>
public class ExpelOlderTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
