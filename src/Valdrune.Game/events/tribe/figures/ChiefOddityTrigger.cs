using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the figures' events: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "ChiefOddity": an oddity of the chief.</summary>
public class ChiefOddityTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
