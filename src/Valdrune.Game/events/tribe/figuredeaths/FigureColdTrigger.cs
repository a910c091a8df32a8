using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the deaths of figures: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "FigureCold": a figure dies of the cold.</summary>
public class FigureColdTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
