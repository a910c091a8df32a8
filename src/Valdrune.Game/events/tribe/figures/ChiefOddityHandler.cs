using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the figures' events: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "ChiefOddity": an oddity of the chief.</summary>
public class ChiefOddityHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
