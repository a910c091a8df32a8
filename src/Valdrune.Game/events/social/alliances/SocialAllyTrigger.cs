using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the alliances and joining: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "SocialAlly": a tribe offers an alliance.</summary>
public class SocialAllyTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
