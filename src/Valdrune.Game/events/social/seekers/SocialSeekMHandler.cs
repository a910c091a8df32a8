using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the seekers: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "SocialSeekM": a tribe comes asking about a goods item the player owns.</summary>
public class SocialSeekMHandler : WaitingHandler
{
    protected readonly NoticeControl _notice_control;

    public SocialSeekMHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice)
        : base(tribe, control, manager, notice)
    {
        _notice_control = notice;
    }
}
