using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the ordeals and floods: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "OrdealFlood": the final test of the flood ordeal.</summary>
public class OrdealFloodHandler : WaitingHandler
{
    protected readonly FinishControl _finish_control;
    protected readonly NoticeControl _notice_control;
    protected readonly TechControl _tech_control;

    public OrdealFloodHandler(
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
