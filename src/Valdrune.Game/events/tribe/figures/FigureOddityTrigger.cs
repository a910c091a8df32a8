using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the figures' events: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "FigureOddity": a figure's talent grows by an oddity.</summary>
public class FigureOddityTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
