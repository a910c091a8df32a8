using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for exploration and harvests: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "HuntHarvest": the hunters meet a new animal.</summary>
public class HuntHarvestHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);
