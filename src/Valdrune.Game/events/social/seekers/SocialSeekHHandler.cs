using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the seekers: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "SocialSeekH": a tribe comes seeking a closer bond with the player.</summary>
public class SocialSeekHHandler : WaitingHandler
{
    protected readonly NoticeControl _notice_control;

    public SocialSeekHHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice)
        : base(tribe, control, manager, notice)
    {
        _notice_control = notice;
    }
}
