using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the figures' events: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "FigureBreach": a member breaks through into a figure by gathered break points.</summary>
public class FigureBreachTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
