using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the beasts: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "BeastLeave": a visiting beast has left.</summary>
public class BeastLeaveHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
