using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the figures' events: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "ChiefSeeker": a notable person comes seeking the chief.</summary>
public class ChiefSeekerTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
