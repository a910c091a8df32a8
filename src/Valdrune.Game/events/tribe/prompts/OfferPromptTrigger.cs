using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the prompt events: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "OfferPrompt": an offering can be made.</summary>
public class OfferPromptTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);
