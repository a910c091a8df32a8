using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the alliances and joining: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "SocialJoin": a tribe asks to join the player's tribe.</summary>
public class SocialJoinHandler : WaitingHandler
{
    protected readonly NoticeControl _notice_control;
    protected readonly AllocControl _alloc_control;

    public SocialJoinHandler(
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
