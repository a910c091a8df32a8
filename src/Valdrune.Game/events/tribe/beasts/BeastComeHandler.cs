using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the beasts: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "BeastCome": a great beast comes: worship it, ignore it, drive it away or kill it.</summary>
public class BeastComeHandler : WaitingHandler
{
    protected readonly NoticeControl _notice_control;
    protected readonly VerifyControl _verify_control;
    protected readonly AllocControl _alloc_control;

    public BeastComeHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice,
        VerifyControl verify,
        AllocControl alloc)
        : base(tribe, control, manager, notice, verify, alloc)
    {
        _notice_control = notice;
        _verify_control = verify;
        _alloc_control = alloc;
    }
}
