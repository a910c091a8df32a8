using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the seekers: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "SocialSeekH": a tribe comes seeking a closer bond with the player.</summary>
public class SocialSeekHTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
