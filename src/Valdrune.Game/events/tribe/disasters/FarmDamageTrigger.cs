using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the natural disasters and damage: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "FarmDamage": the fields are spoiled.</summary>
public class FarmDamageTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
