using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "ExpelOlder": every old person leaves the tribe, and they count against the
/// year's deaths, so the budget-bound deaths find less room. The popup closes by itself after
/// three seconds; past the yearly cap the old are sent away without one.
/// </summary>
public class ExpelOlderHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : CommonHandler(tribe, control, manager, ConfKeys.Popup.ExpelOlder)
{
    protected override bool OnHandle(EventInfo info)
    {
        var row = PopupRow;
        AddRecord(ConfKeys.Record.MemberDecS, EventText.Record(row, _tribe_info.Name.Value));
        if (!ShowCappedNews(EventText.Content(row)))
        {
            PeopleHandle();
            return false;
        }
        return true;
    }

    protected void PeopleHandle()
    {
        var old = ConfManager.Instance.SectionAges[(int)AgeType.Old];
        var members = _tribe_info.MemberInfo;
        var n = members.GetCount(old);
        members.AllRemove(old);
        members.DeathCount += n;
    }

    /// <summary>Closing the popup, by the button or by the countdown, sends the old away first.</summary>
    protected override void OnClick()
    {
        PeopleHandle();
        base.OnClick();
    }
}
