using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the prompt events: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "AllocPrompt": workers are missing from the allocation; the player is sent to it.</summary>
public class AllocPromptHandler : WaitingHandler
{
    protected readonly AllocControl _alloc_control;

    public AllocPromptHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        AllocControl alloc)
        : base(tribe, control, manager, alloc)
    {
        _alloc_control = alloc;
    }
}
