using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the natural disasters and damage: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "BreedDamage": the herds are spoiled.</summary>
public class BreedDamageHandler : WaitingHandler
{
    protected readonly AllocControl _alloc_control;

    public BreedDamageHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        AllocControl alloc)
        : base(tribe, control, manager, alloc)
    {
        _alloc_control = alloc;
    }
}
