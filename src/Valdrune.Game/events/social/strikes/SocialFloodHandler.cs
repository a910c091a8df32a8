using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the ordeal strikes on other tribes: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "SocialFlood": the flood of an ordeal strikes another tribe.</summary>
public class SocialFloodHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
