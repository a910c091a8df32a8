using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the exchanges with other tribes: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "SocialSwap": a stronger tribe offers an item the player lacks for one the player has.</summary>
public class SocialSwapHandler : WaitingHandler
{
    protected readonly NoticeControl _notice_control;

    public SocialSwapHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice)
        : base(tribe, control, manager, notice)
    {
        _notice_control = notice;
    }
}
