using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the deaths of people: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "DeathBeast": people are killed by beasts.</summary>
public class DeathBeastTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
