using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for exploration and harvests: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "TribeOccur": a neighbouring tribe comes forward by itself.</summary>
public class TribeOccurTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
