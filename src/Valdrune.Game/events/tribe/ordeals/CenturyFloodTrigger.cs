using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the ordeals and floods: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "CenturyFlood": the great flood that closes the story mode.</summary>
public class CenturyFloodTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
