using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for exploration and harvests: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "SearchGoods": the search work finds goods.</summary>
public class SearchGoodsTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
