using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "BornBaby": the newborns join the cohort of this year, each a boy or a girl by
/// the young's share of boys, and count against the year's births. The popup closes by itself
/// after three seconds; past the yearly cap the children are born without one.
/// </summary>
public class BornBabyHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : CommonHandler(tribe, control, manager, ConfKeys.Popup.BornBaby)
{
    protected override bool OnHandle(EventInfo info)
    {
        var count = info.GetInt("count");
        var row = PopupRow;
        AddRecord(ConfKeys.Record.MemberIncS, EventText.Record(row, _tribe_info.Name.Value, count));
        if (!CheckIsShow())
        {
            BornHandle(count);
            return false;
        }
        _show_count++;
        base.OnHandle(info);
        _popup_control.SetContent(EventText.Content(row, count));
        FinishWithTimedChoice(row.first, () => OnClick(count));
        return true;
    }

    protected void BornHandle(int count)
    {
        var conf = ConfManager.Instance;
        var members = _tribe_info.MemberInfo;
        var year = _tribe_info.TimeManager.CurrentYear;
        for (var i = 0; i < count; i++)
        {
            var boy = conf.RandPeopleSex((int)AgeType.Young) == 0;
            members.UpdMember(year, boy ? 1 : 0, boy ? 0 : 1);
        }
        members.BornCount += count;
        _tribe_info.DoCountChange();
    }

    protected void OnClick(int count)
    {
        BornHandle(count);
        OnClick();
    }
}
