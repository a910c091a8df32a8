using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for births, captives, refugees and the expulsion of the old: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "RefugeeJoin": refugees come, drawn by the tribe's repute.</summary>
public class RefugeeJoinHandler : WaitingHandler
{
    protected readonly AllocControl _alloc_control;

    public RefugeeJoinHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        AllocControl alloc)
        : base(tribe, control, manager, alloc)
    {
        _alloc_control = alloc;
    }
}
