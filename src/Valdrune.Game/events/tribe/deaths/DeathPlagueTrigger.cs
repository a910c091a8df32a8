using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the deaths of people: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "DeathPlague": people die of the plague.</summary>
public class DeathPlagueTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
