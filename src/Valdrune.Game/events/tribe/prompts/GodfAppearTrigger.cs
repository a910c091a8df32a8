using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the prompt events: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "GodfAppear": the god appears.</summary>
public class GodfAppearTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
