using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the deaths of people: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "DeathPhysic": people die as the tribe's physique allows.</summary>
public class DeathPhysicTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
