using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the ordeals and floods: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "OrdealAlien": the final battle against the alien invasion.</summary>
public class OrdealAlienHandler : WaitingHandler
{
    protected readonly FinishControl _finish_control;
    protected readonly NoticeControl _notice_control;
    protected readonly TechControl _tech_control;

    public OrdealAlienHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        FinishControl finish,
        NoticeControl notice,
        TechControl tech)
        : base(tribe, control, manager, finish, notice, tech)
    {
        _finish_control = finish;
        _notice_control = notice;
        _tech_control = tech;
    }
}
