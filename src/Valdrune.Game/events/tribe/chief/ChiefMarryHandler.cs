using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "ChiefMarry": the chief has come of age, and its one button opens the marriage
/// panel above the popup. When the panel is confirmed, the chronicle names the chief's wives and
/// the event ends.
/// </summary>
public class ChiefMarryHandler : CommonHandler
{
    protected readonly MarryControl _marry_control;

    public ChiefMarryHandler(TribeInfo tribe, PopupControl control, IEventManager manager, MarryControl marry)
        : base(tribe, control, manager, ConfKeys.Popup.ChiefMarry)
    {
        _marry_control = marry;
    }

    protected override bool OnHandle(EventInfo info)
    {
        base.OnHandle(info);
        _popup_control.AddButton(PopupRow.first, OnMarryClick);
        _popup_control.FinishShow();
        return true;
    }

    /// <summary>The close callback of the marriage panel.</summary>
    public void OnChosenClick()
    {
        var wives = _tribe_info.FigureInfo.GetFigures((int)FigureKind.Wife);
        if (wives.Count > 0)
        {
            var row = PopupRow;
            var names = string.Join("、", wives.Select(w => w.Name));
            var text = ConfKeys.Popup.Find(row.key)!.Record!.Format(row.record, _tribe_info.Name.Value, names);
            _tribe_info.AppendRecord(text, true);
        }
        Finish();
    }

    private void OnMarryClick()
    {
        _popup_control.DelClose();
        _marry_control.Show(OnChosenClick);
    }
}
