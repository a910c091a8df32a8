using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the prompt events: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "DirectPrompt": no development direction is set; the player is sent to the policies.</summary>
public class DirectPromptTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
