using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for exploration and harvests: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "CollectHarve": the gatherers meet a new plant.</summary>
public class CollectHarveHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
