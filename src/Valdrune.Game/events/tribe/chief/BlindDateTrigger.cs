using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for marriage and the chief's line: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "BlindDate": the young who reach marrying age are matched.</summary>
public class BlindDateTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
