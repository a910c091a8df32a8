using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "HavocWarn": the story's warning of the year, shown as its warning row says it
/// and written to the chronicle. It is always shown, whatever the yearly cap.
/// </summary>
public class HavocWarnHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : CommonHandler(tribe, control, manager, ConfKeys.Popup.HavocWarn)
{
    protected override bool OnHandle(EventInfo info)
    {
        var year = _tribe_info.TimeManager.CurrentYear;
        if (!ConfManager.Instance.EndingWarns.TryGetValue(year, out var warn))
        {
            // Queued in a year that has a warning; a warning that is gone by the showing shows nothing.
            return false;
        }
        base.OnHandle(info);
        var row = PopupRow;
        _popup_control.SetContent(warn.popup);
        _popup_control.AddButton(row.first, OnClick);
        _popup_control.FinishShow();
        _tribe_info.AppendRecord(EventText.Row("ending_warn.record", warn.record, _tribe_info.Name.Value), true);
        return true;
    }
}
