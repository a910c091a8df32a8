using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the deaths of figures: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "FigureBeast": a figure is killed by a beast.</summary>
public class FigureBeastHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
