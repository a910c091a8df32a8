using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of the budget-bound deaths of one age section. The old and the young are mourned
/// in a popup that closes by itself after three seconds; dead adults leave work undone, so their
/// popup waits for the player, and as many workers leave the allocation. Past the yearly cap the
/// deaths are applied without a popup.
/// </summary>
public abstract class SectionDeathHandler : CommonHandler
{
    /// <summary>The allocation panel the stage hands these families; none of them opens it.</summary>
    protected readonly AllocControl _alloc_control;

    protected SectionDeathHandler(TribeInfo tribe, PopupControl control, IEventManager manager, AllocControl alloc, string key)
        : base(tribe, control, manager, key)
    {
        _alloc_control = alloc;
    }

    protected override bool OnHandle(EventInfo info)
    {
        var type = info.GetInt("type");
        var count = info.GetInt("count");
        var row = PopupRow;
        AddRecord(ConfKeys.Record.MemberDecS, EventText.Record(row, _tribe_info.Name.Value, count));
        var adults = type == (int)AgeType.Adult;
        if (!CheckIsShow())
        {
            if (adults)
            {
                OnAllocClick(type, count);
            }
            else
            {
                DeathHandle(type, count);
            }
            return false;
        }
        _show_count++;
        base.OnHandle(info);
        _popup_control.SetContent(EventText.Content(row, count));
        if (adults)
        {
            _popup_control.AddButton(row.first, () => OnAllocClick(type, count));
        }
        else
        {
            _popup_control.AddButton(row.first, () => OnOkClick(type, count));
            _popup_control.SetClose(() => OnOkClick(type, count), 3);
        }
        _popup_control.FinishShow();
        return true;
    }

    /// <summary>
    /// Takes <paramref name="count"/> people of the section from random cohorts (fewer when the
    /// section runs out) and counts them all against the year's deaths.
    /// </summary>
    protected void DeathHandle(int type, int count)
    {
        _tribe_info.MemberInfo.RandReduce(ConfManager.Instance.SectionAges[type], count);
        _tribe_info.MemberInfo.DeathCount += count;
    }

    protected void OnOkClick(int type, int count)
    {
        DeathHandle(type, count);
        OnClick();
    }

    protected void OnAllocClick(int type, int count)
    {
        DeathHandle(type, count);
        _tribe_info.AllocInfo.RandomDec(count);
        OnClick();
    }
}
