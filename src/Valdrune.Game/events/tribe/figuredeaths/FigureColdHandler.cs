using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the deaths of figures: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "FigureCold": a figure dies of the cold.</summary>
public class FigureColdHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
