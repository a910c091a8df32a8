using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the custom tribes and figures: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "FigureCustom": a custom figure comes and may be invited to stay.</summary>
public class FigureCustomTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
