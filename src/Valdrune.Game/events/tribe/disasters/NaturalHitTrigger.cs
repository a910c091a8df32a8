using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the natural disasters and damage: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "NaturalHit": a great disaster strikes, unless an offering turns it away.</summary>
public class NaturalHitTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
