using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "DeathAgine": the old die of old age. The tribe's medical value sets an age
/// limit and a death rate; everyone past the limit dies, and each old person not yet past it
/// dies at the rate. Old age does not wait for room in the year's death budget.
/// </summary>
public class DeathAgineTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var conf = ConfManager.Instance;
        var row = conf.GetDeathAgine((int)_tribe_info.GetMedical());
        if (row == null)
        {
            return;
        }
        var old = conf.SectionAges[(int)AgeType.Old];
        var members = _tribe_info.MemberInfo;
        var n = 0;
        var aged = members.GetCount(old.down_limit, row.age_limit);
        for (var i = 0; i < aged; i++)
        {
            if (conf.Random(0, 100) < row.death_rate)
            {
                n++;
            }
        }
        var m = members.GetCount(row.age_limit + 1, old.up_limit);
        if (n + m == 0)
        {
            return;
        }
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.DeathAgine;
        info.Args["count"] = n + m;
        info.Args["limit"] = row.age_limit;
        _event_manager.AppendEvent(info);
    }
}
