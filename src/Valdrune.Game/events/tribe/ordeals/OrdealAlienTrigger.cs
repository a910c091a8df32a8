using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the ordeals and floods: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "OrdealAlien": the final battle against the alien invasion.</summary>
public class OrdealAlienTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
