using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the deaths of people: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "DeathCollect": gatherers die in an accident of the gathering.</summary>
public class DeathCollectTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
