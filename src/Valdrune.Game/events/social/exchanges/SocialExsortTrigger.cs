using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the exchanges with other tribes: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "SocialExsort": a stronger tribe demands a goods item or a technology of the player.</summary>
public class SocialExsortTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
