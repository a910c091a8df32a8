using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the natural disasters and damage: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "NaturalHit": a great disaster strikes, unless an offering turns it away.</summary>
public class NaturalHitHandler : WaitingHandler
{
    protected readonly NoticeControl _notice_control;
    protected readonly AllocControl _alloc_control;

    public NaturalHitHandler(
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
