using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the deaths of people: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "DeathCold": people die of the cold.</summary>
public class DeathColdTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
