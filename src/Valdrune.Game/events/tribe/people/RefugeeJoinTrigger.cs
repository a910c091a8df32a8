using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for births, captives, refugees and the expulsion of the old: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "RefugeeJoin": refugees come, drawn by the tribe's repute.</summary>
public class RefugeeJoinTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
