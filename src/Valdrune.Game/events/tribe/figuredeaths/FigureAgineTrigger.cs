using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the deaths of figures: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "FigureAgine": a figure dies of old age.</summary>
public class FigureAgineTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
