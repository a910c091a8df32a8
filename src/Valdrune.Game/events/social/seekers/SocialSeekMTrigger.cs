using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the seekers: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "SocialSeekM": a tribe comes asking about a goods item the player owns.</summary>
public class SocialSeekMTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
