using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the deaths of people: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "DeathHunt": hunters die in an accident of the hunt.</summary>
public class DeathHuntTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
