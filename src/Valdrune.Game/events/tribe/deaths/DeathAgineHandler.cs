using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "DeathAgine": the old who die of old age are mourned in a popup that closes by
/// itself after three seconds. Those past the age limit all die; the others who die are drawn
/// among the old not yet past it.
/// </summary>
public class DeathAgineHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : CommonHandler(tribe, control, manager, ConfKeys.Popup.DeathAgine)
{
    protected override bool OnHandle(EventInfo info)
    {
        var limit = info.GetInt("limit");
        var count = info.GetInt("count");
        var row = PopupRow;
        AddRecord(ConfKeys.Record.MemberDecS, EventText.Record(row, _tribe_info.Name.Value, count));
        if (!CheckIsShow())
        {
            DeathHandle(limit, count);
            return false;
        }
        _show_count++;
        base.OnHandle(info);
        _popup_control.SetContent(EventText.Content(row, count));
        FinishWithTimedChoice(row.first, () => OnClick(limit, count));
        return true;
    }

    /// <summary>
    /// Empties the cohorts past <paramref name="limit"/> and takes the rest of the
    /// <paramref name="count"/> from the old not yet past it, as they are counted now; the year's
    /// deaths grow by the whole count.
    /// </summary>
    protected void DeathHandle(int limit, int count)
    {
        var old = ConfManager.Instance.SectionAges[(int)AgeType.Old];
        var members = _tribe_info.MemberInfo;
        var past = members.GetCount(limit + 1, old.up_limit);
        members.RandReduce(old.down_limit, limit, count - past);
        members.AllRemove(limit + 1, old.up_limit);
        members.DeathCount += count;
    }

    protected void OnClick(int limit, int count)
    {
        DeathHandle(limit, count);
        OnClick();
    }
}
