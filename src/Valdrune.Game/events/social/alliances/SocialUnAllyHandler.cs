using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the alliances and joining: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "SocialUnAlly": an allied tribe ends the alliance.</summary>
public class SocialUnAllyHandler : WaitingHandler
{
    protected readonly NoticeControl _notice_control;

    public SocialUnAllyHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice)
        : base(tribe, control, manager, notice)
    {
        _notice_control = notice;
    }
}
