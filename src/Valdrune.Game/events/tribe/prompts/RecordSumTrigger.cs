using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the prompt events: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "RecordSum": the year's records can be read.</summary>
public class RecordSumTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
