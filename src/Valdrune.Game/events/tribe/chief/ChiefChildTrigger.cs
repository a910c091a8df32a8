using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for marriage and the chief's line: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "ChiefChild": the player is asked to give the chief's wives children.</summary>
public class ChiefChildTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
