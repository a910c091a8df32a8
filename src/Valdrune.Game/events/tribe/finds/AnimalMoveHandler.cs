using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for exploration and harvests: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "AnimalMove": a herd of migrating animals invites the tribe to follow it.</summary>
public class AnimalMoveHandler : WaitingHandler
{
    protected readonly NoticeControl _notice_control;
    protected readonly AllocControl _alloc_control;

    public AnimalMoveHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice,
        AllocControl alloc)
        : base(tribe, control, manager, notice, alloc)
    {
        _notice_control = notice;
        _alloc_control = alloc;
    }
}
