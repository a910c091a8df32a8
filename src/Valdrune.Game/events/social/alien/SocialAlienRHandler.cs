using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the alien war: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "SocialAlienR": a tribe that stands with the player against the invader pleads for help.</summary>
public class SocialAlienRHandler : WaitingHandler
{
    protected readonly NoticeControl _notice_control;

    public SocialAlienRHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice)
        : base(tribe, control, manager, notice)
    {
        _notice_control = notice;
    }
}
