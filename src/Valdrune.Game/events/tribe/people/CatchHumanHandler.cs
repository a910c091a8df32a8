using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for births, captives, refugees and the expulsion of the old: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "CatchHuman": captives are brought home while the policy of capturing people is in force.</summary>
public class CatchHumanHandler : WaitingHandler
{
    protected readonly AllocControl _alloc_control;

    public CatchHumanHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        AllocControl alloc)
        : base(tribe, control, manager, alloc)
    {
        _alloc_control = alloc;
    }
}
