using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The deaths bound by the year's death budget: people die only while the budget has room, first
/// among the old, else the young, and only when both are empty among the adults. The count stays
/// within the room and the people of the section, and within a share of the year's budget, so
/// that one event never takes the whole budget.
/// </summary>
public abstract class SectionDeathTrigger : CommonTrigger
{
    // The sections in the order they are struck.
    private static readonly int[] _section_order = [(int)AgeType.Old, (int)AgeType.Young, (int)AgeType.Adult];

    private readonly string _key;
    private readonly int _cap_share;

    /// <param name="cap_share">One event kills at most this share of the year's budget (at least one person).</param>
    protected SectionDeathTrigger(TribeInfo tribe, IEventManager manager, string key, int cap_share)
        : base(tribe, manager)
    {
        _key = key;
        _cap_share = cap_share;
    }

    /// <summary>Whether death strikes today; the budget has room when this is asked.</summary>
    protected abstract bool Strikes();

    protected override void OnWork()
    {
        var members = _tribe_info.MemberInfo;
        var limit = members.DeathLimit;
        var room = limit - members.DeathCount;
        if (room <= 0 || !Strikes())
        {
            return;
        }
        var can_count = room;
        var type = 0;
        foreach (var section in _section_order)
        {
            if (AgeHandle(section, ref can_count))
            {
                type = section;
                break;
            }
        }
        if (type == 0)
        {
            return;
        }
        var cap = limit / _cap_share;
        if (can_count >= cap)
        {
            can_count = cap == 0 ? 1 : cap;
        }
        var least = limit / 10;
        var low = can_count < least ? can_count : (least == 0 ? 1 : least);
        var count = ConfManager.Instance.Random(low, can_count + 1);

        var info = _event_manager.AllocEvent();
        info.Name = _key;
        info.Args["type"] = type;
        info.Args["count"] = count;
        _event_manager.AppendEvent(info);
    }

    /// <summary>
    /// Whether the section <paramref name="type"/> has people; when it has, the allowance
    /// <paramref name="can_count"/> is kept within their number.
    /// </summary>
    protected bool AgeHandle(int type, ref int can_count)
    {
        var count = _tribe_info.MemberInfo.GetCount(ConfManager.Instance.SectionAges[type]);
        if (count <= 0)
        {
            return false;
        }
        can_count = Math.Min(can_count, count);
        return true;
    }
}
