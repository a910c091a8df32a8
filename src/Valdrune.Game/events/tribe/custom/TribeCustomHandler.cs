using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the custom tribes and figures: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "TribeCustom": a custom tribe joins the other tribes.</summary>
public class TribeCustomHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
