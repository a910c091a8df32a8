using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the figures' events: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "FigureBreach": a member breaks through into a figure by gathered break points.</summary>
public class FigureBreachHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
