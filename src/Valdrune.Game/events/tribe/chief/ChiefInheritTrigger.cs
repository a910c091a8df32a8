using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for marriage and the chief's line: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "ChiefInherit": an aged chief's successor is chosen.</summary>
public class ChiefInheritTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
