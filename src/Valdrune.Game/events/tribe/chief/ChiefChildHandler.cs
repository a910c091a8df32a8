using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "ChiefChild": the first button declines; the second opens the children panel
/// above the popup, and closing the panel ends the event. No countdown: the player decides.
/// </summary>
public class ChiefChildHandler : CommonHandler
{
    protected readonly ChildControl _child_control;

    public ChiefChildHandler(TribeInfo tribe, PopupControl control, IEventManager manager, ChildControl child)
        : base(tribe, control, manager, ConfKeys.Popup.ChiefChild)
    {
        _child_control = child;
    }

    protected override bool OnHandle(EventInfo info)
    {
        base.OnHandle(info);
        var row = PopupRow;
        _popup_control.AddButton(row.first, OnClick);
        _popup_control.AddButton(row.second, OnChildClick);
        _popup_control.FinishShow();
        return true;
    }

    private void OnChildClick()
    {
        _popup_control.DelClose();
        _child_control.Show(Finish);
    }
}
