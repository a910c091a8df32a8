using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "FigureOddity": a figure met an oddity and its talent grew, before the event
/// came. The handler files the line under the figures' records, adds it to the chronicle and,
/// while the yearly cap allows, shows the popup, which closes from its button or by itself after
/// three seconds.
/// </summary>
public class FigureOddityHandler : SpecialEventHandler
{
    public FigureOddityHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
        : base(tribe, control, manager, ConfKeys.Popup.FigureOddity)
    {
    }

    protected override bool OnHandle(EventInfo info)
    {
        var figure = _tribe_info.FigureInfo.GetFigure(info.GetInt("id"))
            ?? throw new KeyNotFoundException($"\"{PopupRow.key}\": the tribe has no figure {info.GetText("id")}.");
        var field = ConfManager.Instance.FieldItems[figure.Fieldt];
        var row = PopupRow;
        var text = ConfKeys.Popup.Find(row.key)!;
        AddRecord(ConfKeys.Record.FigureEventS, text.Record!.Format(row.record, _tribe_info.Name.Value, figure.Name, field.name));
        if (!CheckIsShow())
        {
            return false;
        }
        _show_count++;
        base.OnHandle(info);
        _popup_control.SetContent(text.Content!.Format(row.content, figure.Name, field.name));
        _popup_control.AddButton(row.first, OnClick);
        _popup_control.SetClose(OnClick, 3);
        _popup_control.FinishShow();
        return true;
    }
}
