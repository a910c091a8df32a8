using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the wars between tribes: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "SocialFightH": a war between two other tribes in which a third came to help the defender.</summary>
public class SocialFightHHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
