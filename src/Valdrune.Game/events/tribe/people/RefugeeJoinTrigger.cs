using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "RefugeeJoin": refugees come at the chance that the tribe's repute gives, as
/// many as the fortune's row of the year gives.
/// </summary>
public class RefugeeJoinTrigger(TribeInfo tribe, IEventManager manager) : SpecialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        if (CalcEvent(ConfKeys.Popup.RefugeeJoin, _tribe_info.Repute.Intv) == null)
        {
            return;
        }
        var row = GetRandomPeople1();
        if (row == null)
        {
            return;
        }
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.RefugeeJoin;
        info.Args["count"] = ConfManager.Instance.Random(row.down_count, row.up_count + 1);
        _event_manager.AppendEvent(info);
    }
}
