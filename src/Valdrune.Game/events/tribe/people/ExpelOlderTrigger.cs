using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "ExpelOlder": while the policy of expelling the old is in force, the old are
/// sent away on each of the event's days, also when there are none to send.
/// </summary>
public class ExpelOlderTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        if (!PeoplePolicy.InForce(_tribe_info, ConfKeys.Global.ExpelOlderID, ConfKeys.Global.ExpelOlderOpt))
        {
            return;
        }
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.ExpelOlder;
        _event_manager.AppendEvent(info);
    }
}
