using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the wars between tribes: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "SocialFight": a war between two other tribes, only reported.</summary>
public class SocialFightHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
