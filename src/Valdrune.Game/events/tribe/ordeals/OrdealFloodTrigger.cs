using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the ordeals and floods: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "OrdealFlood": the final test of the flood ordeal.</summary>
public class OrdealFloodTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
