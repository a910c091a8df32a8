/*
 * Looks up the tribe's records under each configured category name until one has lines, then
 * queues a single event that carries no arguments.
 */
using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "RecordSum": some category of the records has lines this year.</summary>
public class RecordSumTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var any = false;
        foreach (var item in ConfManager.Instance.RecordItems)
        {
            var lines = _tribe_info.GetRecord(item.name);
            // A missing list counts the same as an empty one, so neither leads to an event.
            if (lines != null && lines.Count > 0)
            {
                any = true;
                break;
            }
        }
        if (!any)
        {
            return;
        }
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.RecordSum;
        _event_manager.AppendEvent(info);
    }
}
