using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the deaths of people: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "DeathCold": people die of the cold.</summary>
public class DeathColdHandler : WaitingHandler
{
    protected readonly AllocControl _alloc_control;

    public DeathColdHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        AllocControl alloc)
        : base(tribe, control, manager, alloc)
    {
        _alloc_control = alloc;
    }
}
