using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the figures' events: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "FigureAwake": a member awakens into a figure by chance.</summary>
public class FigureAwakeTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
