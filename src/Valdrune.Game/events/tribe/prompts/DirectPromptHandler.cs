using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the prompt events: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "DirectPrompt": no development direction is set; the player is sent to the policies.</summary>
public class DirectPromptHandler : WaitingHandler
{
    protected readonly PolicyControl _policy_control;

    public DirectPromptHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        PolicyControl policy)
        : base(tribe, control, manager, policy)
    {
        _policy_control = policy;
    }
}
