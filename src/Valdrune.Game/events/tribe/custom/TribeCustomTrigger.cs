using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the custom tribes and figures: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "TribeCustom": a custom tribe joins the other tribes.</summary>
public class TribeCustomTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
