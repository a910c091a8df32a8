using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the ordeal strikes on other tribes: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "SocialBeast": the beasts of an ordeal strike another tribe.</summary>
public class SocialBeastTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
