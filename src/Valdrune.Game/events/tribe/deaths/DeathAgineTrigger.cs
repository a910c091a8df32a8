using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the deaths of people: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "DeathAgine": old people die of old age.</summary>
public class DeathAgineTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
