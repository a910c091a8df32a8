using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for marriage and the chief's line: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "ChiefChild": the player is asked to give the chief's wives children.</summary>
public class ChiefChildHandler : WaitingHandler
{
    protected readonly ChildControl _child_control;

    public ChiefChildHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        ChildControl child)
        : base(tribe, control, manager, child)
    {
        _child_control = child;
    }
}
