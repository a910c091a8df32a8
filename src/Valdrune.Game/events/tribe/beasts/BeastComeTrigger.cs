using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the beasts: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "BeastCome": a great beast comes: worship it, ignore it, drive it away or kill it.</summary>
public class BeastComeTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
