using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the alliances and joining: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "SocialAlly": a tribe offers an alliance.</summary>
public class SocialAllyHandler : WaitingHandler
{
    protected readonly NoticeControl _notice_control;

    public SocialAllyHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice)
        : base(tribe, control, manager, notice)
    {
        _notice_control = notice;
    }
}
