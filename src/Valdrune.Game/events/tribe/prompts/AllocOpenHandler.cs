using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the prompt events: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "AllocOpen": a figure has opened a work field; the player is sent to the allocation.</summary>
public class AllocOpenHandler : WaitingHandler
{
    protected readonly AllocControl _alloc_control;

    public AllocOpenHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        AllocControl alloc)
        : base(tribe, control, manager, alloc)
    {
        _alloc_control = alloc;
    }
}
