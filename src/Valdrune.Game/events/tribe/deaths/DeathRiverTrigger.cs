using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the deaths of people: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "DeathRiver": young people are lost to the river.</summary>
public class DeathRiverTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
