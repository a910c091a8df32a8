using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the figures' events: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "ChiefSeeker": a notable person comes seeking the chief.</summary>
public class ChiefSeekerHandler : WaitingHandler
{
    protected readonly AllocControl _alloc_control;

    public ChiefSeekerHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        AllocControl alloc)
        : base(tribe, control, manager, alloc)
    {
        _alloc_control = alloc;
    }
}
