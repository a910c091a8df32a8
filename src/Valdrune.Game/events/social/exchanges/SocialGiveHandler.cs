using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the exchanges with other tribes: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "SocialGive": a weaker tribe gives the player a goods item or a technology.</summary>
public class SocialGiveHandler : WaitingHandler
{
    protected readonly NoticeControl _notice_control;

    public SocialGiveHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice)
        : base(tribe, control, manager, notice)
    {
        _notice_control = notice;
    }
}
