using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the deaths of figures: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "FigurePlague": a figure dies of the plague.</summary>
public class FigurePlagueTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
