using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the alliances and joining: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "SocialJoin": a tribe asks to join the player's tribe.</summary>
public class SocialJoinTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
