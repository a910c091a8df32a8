using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the prompt events: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "RecordSum": the year's records can be read.</summary>
public class RecordSumHandler : WaitingHandler
{
    protected readonly RecordControl _record_control;

    public RecordSumHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        RecordControl record)
        : base(tribe, control, manager, record)
    {
        _record_control = record;
    }
}
