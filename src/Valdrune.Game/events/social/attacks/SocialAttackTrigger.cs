using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the attacks on the player: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "SocialAttack": a stronger tribe attacks the player's tribe.</summary>
public class SocialAttackTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
