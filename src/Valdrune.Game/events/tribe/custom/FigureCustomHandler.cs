using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the custom tribes and figures: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "FigureCustom": a custom figure comes and may be invited to stay.</summary>
public class FigureCustomHandler : WaitingHandler
{
    protected readonly AllocControl _alloc_control;
    protected readonly NoticeControl _notice_control;

    public FigureCustomHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        AllocControl alloc,
        NoticeControl notice)
        : base(tribe, control, manager, alloc, notice)
    {
        _alloc_control = alloc;
        _notice_control = notice;
    }
}
