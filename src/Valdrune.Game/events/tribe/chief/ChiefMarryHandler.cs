using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for marriage and the chief's line: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "ChiefMarry": the chief's own marriage, in the marrying year.</summary>
public class ChiefMarryHandler : WaitingHandler
{
    protected readonly MarryControl _marry_control;

    public ChiefMarryHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        MarryControl marry)
        : base(tribe, control, manager, marry)
    {
        _marry_control = marry;
    }
}
