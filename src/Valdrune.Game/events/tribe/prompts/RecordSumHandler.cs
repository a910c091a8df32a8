using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "RecordSum": at the end of the year the records can be read. Left alone, the
/// popup opens the records panel by itself after three seconds; closing the panel ends the event.
/// </summary>
public class RecordSumHandler : CommonHandler
{
    protected readonly RecordControl _record_control;

    public RecordSumHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        RecordControl record)
        : base(tribe, control, manager, ConfKeys.Popup.RecordSum)
    {
        _record_control = record;
    }

    protected override bool OnHandle(EventInfo info)
    {
        base.OnHandle(info);
        _popup_control.AddButton(PopupRow.first, OnViewClick);
        _popup_control.SetClose(OnViewClick, 3);
        _popup_control.FinishShow();
        return true;
    }

    protected virtual void OnViewClick()
    {
        _popup_control.DelClose();
        PromptPanel.Open(_record_control, OnClick);
    }
}
