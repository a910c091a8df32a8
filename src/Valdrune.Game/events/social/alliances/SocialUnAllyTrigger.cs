using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the alliances and joining: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "SocialUnAlly": an allied tribe ends the alliance.</summary>
public class SocialUnAllyTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
