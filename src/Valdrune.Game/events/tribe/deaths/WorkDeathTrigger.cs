using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The deaths of workers at a dangerous work: while the field has workers, at the chance of the
/// fortune's row, as many adults as the row says die, when that many live.
/// </summary>
public abstract class WorkDeathTrigger(TribeInfo tribe, IEventManager manager, string key, int field)
    : SpecialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var row = CalcEvent(key, _tribe_info.Fortune.Value);
        if (row == null || _tribe_info.AllocInfo.GetAlloc(field) is not { Count: not 0 })
        {
            return;
        }
        var adult = ConfManager.Instance.SectionAges[(int)AgeType.Adult];
        if (_tribe_info.MemberInfo.GetCount(adult) < row.other_limit)
        {
            return;
        }
        var info = _event_manager.AllocEvent();
        info.Name = key;
        info.Args["count"] = row.other_limit;
        _event_manager.AppendEvent(info);
    }
}
