using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the ordeal strikes on other tribes: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "SocialFlood": the flood of an ordeal strikes another tribe.</summary>
public class SocialFloodTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
