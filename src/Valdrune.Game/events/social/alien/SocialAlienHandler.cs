using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the alien war: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "SocialAlien": the alien invader strikes another tribe, only reported.</summary>
public class SocialAlienHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
