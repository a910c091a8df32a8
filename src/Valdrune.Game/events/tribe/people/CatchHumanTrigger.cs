using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "CatchHuman": while the policy of capturing people is in force, people are
/// brought home by force, as many as the fortune's row of the year gives, but never more than
/// half the tribe could hold down.
/// </summary>
public class CatchHumanTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        if (!PeoplePolicy.InForce(_tribe_info, ConfKeys.Global.CatchHumanID, ConfKeys.Global.CatchHumanOpt))
        {
            return;
        }
        var row = GetRandomPeople1();
        if (row == null)
        {
            return;
        }
        var count = Math.Min(_tribe_info.TotalCount / 2, ConfManager.Instance.Random(row.down_count, row.up_count + 1));
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.CatchHuman;
        info.Args["count"] = count;
        _event_manager.AppendEvent(info);
    }
}
