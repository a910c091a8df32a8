using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the prompt events: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "GodfAppear": the god appears.</summary>
public class GodfAppearHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
