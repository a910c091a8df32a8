using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the exchanges with other tribes: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "SocialExsort": a stronger tribe demands a goods item or a technology of the player.</summary>
public class SocialExsortHandler : WaitingHandler
{
    protected readonly NoticeControl _notice_control;

    public SocialExsortHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice)
        : base(tribe, control, manager, notice)
    {
        _notice_control = notice;
    }
}
