using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "CatchHuman": the captives join the cohorts at ages drawn for the tribe's
/// fortune, and the adults among them are put to work at once. The popup closes by itself after
/// three seconds; past the yearly cap the captives join without one.
/// </summary>
public class CatchHumanHandler : CommonHandler
{
    /// <summary>The allocation panel the stage hands this family; the family never opens it.</summary>
    protected readonly AllocControl _alloc_control;

    public CatchHumanHandler(TribeInfo tribe, PopupControl control, IEventManager manager, AllocControl alloc)
        : base(tribe, control, manager, ConfKeys.Popup.CatchHuman)
    {
        _alloc_control = alloc;
    }

    protected override bool OnHandle(EventInfo info)
    {
        var count = info.GetInt("count");
        var row = PopupRow;
        AddRecord(ConfKeys.Record.MemberIncS, EventText.Record(row, _tribe_info.Name.Value, count));
        if (!CheckIsShow())
        {
            PeopleHandle(count);
            return false;
        }
        _show_count++;
        base.OnHandle(info);
        _popup_control.SetContent(EventText.Content(row, count));
        FinishWithTimedChoice(row.first, () => OnOkClick(count));
        return true;
    }

    protected void PeopleHandle(int count) => _tribe_info.AllocInfo.RandomInc(HandlePeople(count));

    protected void OnOkClick(int count)
    {
        PeopleHandle(count);
        OnClick();
    }
}
