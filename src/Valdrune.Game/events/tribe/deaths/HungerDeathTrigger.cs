using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The deaths of children who go looking for food while the tribe eats more than it gains: at
/// the chance of the fortune's row, as many children as the row says die, when that many live.
/// </summary>
public abstract class HungerDeathTrigger(TribeInfo tribe, IEventManager manager, string key)
    : SpecialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var row = CalcEvent(key, _tribe_info.Fortune.Value);
        if (row == null || _tribe_info.GetObtFood() > _tribe_info.GetUseFood())
        {
            return;
        }
        var young = ConfManager.Instance.SectionAges[(int)AgeType.Young];
        if (_tribe_info.MemberInfo.GetCount(young) < row.other_limit)
        {
            return;
        }
        var info = _event_manager.AllocEvent();
        info.Name = key;
        info.Args["count"] = row.other_limit;
        _event_manager.AppendEvent(info);
    }
}
