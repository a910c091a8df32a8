using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for exploration and harvests: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "SearchTribe": the search work finds another tribe.</summary>
public class SearchTribeTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
