using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the natural disasters of other tribes: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "SocialBehitH": a natural disaster strikes another tribe, and a third tribe comes to its aid.</summary>
public class SocialBehitHHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
