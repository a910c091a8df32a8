using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the alien war: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "SocialAlien": the alien invader strikes another tribe, only reported.</summary>
public class SocialAlienTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
