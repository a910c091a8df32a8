using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for marriage and the chief's line: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "ChiefInherit": an aged chief's successor is chosen.</summary>
public class ChiefInheritHandler : WaitingHandler
{
    protected readonly InheritControl _inherit_control;

    public ChiefInheritHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        InheritControl inherit)
        : base(tribe, control, manager, inherit)
    {
        _inherit_control = inherit;
    }
}
