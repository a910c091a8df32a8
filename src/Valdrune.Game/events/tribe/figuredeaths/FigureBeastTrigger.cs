using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the deaths of figures: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "FigureBeast": a figure is killed by a beast.</summary>
public class FigureBeastTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
