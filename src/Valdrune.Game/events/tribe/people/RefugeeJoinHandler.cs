using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "RefugeeJoin": the refugees join the cohorts at ages drawn for the tribe's
/// fortune, and the adults among them are put to work at once. The popup waits for the player to
/// take them in; past the yearly cap they join without one.
/// </summary>
public class RefugeeJoinHandler : SpecialEventHandler
{
    /// <summary>The allocation panel the stage hands this family; the family never opens it.</summary>
    protected readonly AllocControl _alloc_control;

    public RefugeeJoinHandler(TribeInfo tribe, PopupControl control, IEventManager manager, AllocControl alloc)
        : base(tribe, control, manager, ConfKeys.Popup.RefugeeJoin)
    {
        _alloc_control = alloc;
    }

    protected override bool OnHandle(EventInfo info)
    {
        var count = info.GetInt("count");
        var row = PopupRow;
        AddRecord(ConfKeys.Record.MemberIncS, EventText.Record(row, count, _tribe_info.Name.Value));
        if (!CheckIsShow())
        {
            AddHandle(count);
            return false;
        }
        _show_count++;
        base.OnHandle(info);
        _popup_control.SetContent(EventText.Content(row, count));
        _popup_control.AddButton(row.first, () => OnOkClick(1, count));
        _popup_control.FinishShow();
        return true;
    }

    protected void AddHandle(int count) => _tribe_info.AllocInfo.RandomInc(HandlePeople(count));

    /// <param name="handle">The button pressed; the family has only the one.</param>
    protected void OnOkClick(int handle, int count)
    {
        AddHandle(count);
        OnClick();
    }
}
