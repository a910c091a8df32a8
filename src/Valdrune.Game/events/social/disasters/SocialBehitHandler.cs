using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the natural disasters of other tribes: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "SocialBehit": a natural disaster strikes another tribe, only reported.</summary>
public class SocialBehitHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
