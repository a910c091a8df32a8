using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the deaths of people: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "DeathPoison": young people die of poison.</summary>
public class DeathPoisonTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
