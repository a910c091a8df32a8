using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the wars between tribes: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "SocialFight": a war between two other tribes, only reported.</summary>
public class SocialFightTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
