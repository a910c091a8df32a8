using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for marriage and the chief's line: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "ChiefChildr": a child is born to the chief by chance.</summary>
public class ChiefChildrTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
