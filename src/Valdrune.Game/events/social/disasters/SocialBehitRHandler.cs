using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the natural disasters of other tribes: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "SocialBehitR": a struck tribe on good terms with the player asks for help.</summary>
public class SocialBehitRHandler : WaitingHandler
{
    protected readonly NoticeControl _notice_control;

    public SocialBehitRHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice)
        : base(tribe, control, manager, notice)
    {
        _notice_control = notice;
    }
}
