using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the exchanges with other tribes: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "SocialSwap": a stronger tribe offers an item the player lacks for one the player has.</summary>
public class SocialSwapTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
