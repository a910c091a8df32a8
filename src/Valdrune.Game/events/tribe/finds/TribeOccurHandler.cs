using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for exploration and harvests: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "TribeOccur": a neighbouring tribe comes forward by itself.</summary>
public class TribeOccurHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
