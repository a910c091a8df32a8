using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the natural disasters of other tribes: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "SocialBehit": a natural disaster strikes another tribe, only reported.</summary>
public class SocialBehitTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
