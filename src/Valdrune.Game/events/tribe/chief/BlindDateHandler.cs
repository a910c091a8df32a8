using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for marriage and the chief's line: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "BlindDate": the young who reach marrying age are matched.</summary>
public class BlindDateHandler : WaitingHandler
{
    protected readonly NoticeControl _notice_control;
    protected readonly AllocControl _alloc_control;

    public BlindDateHandler(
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
