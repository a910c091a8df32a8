using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "BornBaby": children are born within the year's birth budget, at the birth
/// rate of the tribe's physique level. One event brings at most half the year's births (at least
/// one) and, when there is room for them, at least a sixth.
/// </summary>
public class BornBabyTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var members = _tribe_info.MemberInfo;
        var limit = members.BornLimit;
        var room = limit - members.BornCount;
        if (room < 1)
        {
            return;
        }
        var conf = ConfManager.Instance;
        var physic = conf.GetTribePhysic(_tribe_info.Physic.Intv);
        if (physic == null || conf.Random(0, 100) >= physic.born_rate)
        {
            return;
        }
        var cap = Math.Min(room, Math.Max(limit / 2, 1));
        var low = Math.Min(cap, Math.Max(limit / 6, 1));
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.BornBaby;
        info.Args["count"] = conf.Random(low, cap + 1);
        _event_manager.AppendEvent(info);
    }
}
