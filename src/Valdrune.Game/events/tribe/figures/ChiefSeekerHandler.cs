using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "ChiefSeeker": tells of the notable person who came seeking the chief, files the
/// line under the figures' records and puts the newcomer to work. The newcomer works from the
/// button, from the countdown, or at once when the yearly cap keeps the popup away.
/// </summary>
public class ChiefSeekerHandler : SpecialEventHandler
{
    /// <summary>Given by the stage with the family's panels; the seeker never opens it.</summary>
    protected readonly AllocControl _alloc_control;

    public ChiefSeekerHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        AllocControl alloc)
        : base(tribe, control, manager, ConfKeys.Popup.ChiefSeeker)
    {
        _alloc_control = alloc;
    }

    protected override bool OnHandle(EventInfo info)
    {
        var figure = _tribe_info.FigureInfo.GetFigure(info.GetInt("id"))
            ?? throw new KeyNotFoundException($"\"{PopupRow.key}\": the tribe has no figure {info.GetText("id")}.");
        var field = ConfManager.Instance.FieldItems[figure.Fieldt];
        var row = PopupRow;
        var text = ConfKeys.Popup.Find(row.key)!;
        AddRecord(ConfKeys.Record.FigureEventS, text.Record!.Format(row.record, figure.Name, field.name, _tribe_info.Name.Value));
        if (!CheckIsShow())
        {
            AddHandle();
            return false;
        }
        _show_count++;
        base.OnHandle(info);
        _popup_control.SetContent(text.Content!.Format(row.content, figure.Name, field.name, (int)figure.Fieldv));
        FinishWithTimedChoice(row.first, () => OnOkClick(1));
        return true;
    }

    /// <summary>The newcomer counts among the people and takes up work.</summary>
    protected void AddHandle()
    {
        _tribe_info.DoCountChange();
        _tribe_info.AllocInfo.RandomInc(1);
    }

    protected void OnOkClick(int handle)
    {
        AddHandle();
        Finish();
    }
}
