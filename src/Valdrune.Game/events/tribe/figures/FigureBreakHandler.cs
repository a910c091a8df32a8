using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the figures' events: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "FigureBreak": a member has broken out of a field's work into a figure.</summary>
public class FigureBreakHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
