using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for marriage and the chief's line: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "ChiefChildr": a child is born to the chief by chance.</summary>
public class ChiefChildrHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
