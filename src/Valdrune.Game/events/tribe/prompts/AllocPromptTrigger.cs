using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the prompt events: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "AllocPrompt": workers are missing from the allocation; the player is sent to it.</summary>
public class AllocPromptTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
