using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "ChiefInherit": the aged chief retires, and the popup's one button opens the
/// successor panel above it. When a successor has been chosen, the chronicle names the new chief
/// and the event ends.
/// </summary>
public class ChiefInheritHandler : CommonHandler
{
    protected readonly InheritControl _inherit_conotrol;

    public ChiefInheritHandler(TribeInfo tribe, PopupControl control, IEventManager manager, InheritControl inherit)
        : base(tribe, control, manager, ConfKeys.Popup.ChiefInherit)
    {
        _inherit_conotrol = inherit;
    }

    /// <summary>
    /// Asked only while an heir is still there: the figures of age may have gone since the event
    /// was queued (a death earlier the same day), and the successor panel has no way out but a
    /// choice, so an empty one would hold the year for good.
    /// </summary>
    protected override bool OnCheck(EventInfo info) => ChiefInheritTrigger.HasHeir(_tribe_info);

    protected override bool OnHandle(EventInfo info)
    {
        base.OnHandle(info);
        _popup_control.AddButton(PopupRow.first, OnInheritClick);
        _popup_control.FinishShow();
        return true;
    }

    /// <summary>The close callback of the successor panel.</summary>
    public void OnChoseClick()
    {
        var chief = _tribe_info.FigureInfo.GetChief();
        if (chief != null)
        {
            var row = PopupRow;
            var text = ConfKeys.Popup.Find(row.key)!.Record!.Format(row.record, _tribe_info.Name.Value, chief.Name);
            _tribe_info.AppendRecord(text, true);
        }
        Finish();
    }

    private void OnInheritClick()
    {
        _popup_control.DelClose();
        _inherit_conotrol.Show(OnChoseClick);
    }
}
