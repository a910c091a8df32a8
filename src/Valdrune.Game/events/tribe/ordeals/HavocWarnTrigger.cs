using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the ordeals and floods: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "HavocWarn": the story's warning of the year.</summary>
public class HavocWarnTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
