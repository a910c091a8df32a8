using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the exchanges with other tribes: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "SocialGive": a weaker tribe gives the player a goods item or a technology.</summary>
public class SocialGiveTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
