using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "GodfAppear": the god appears above the tribe; kneeling (or letting the popup
/// close by itself) draws one of the button's outcomes, which may bless or cost the tribe.
/// </summary>
public class GodfAppearHandler : SpecialEventHandler
{
    public GodfAppearHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
        : base(tribe, control, manager, ConfKeys.Popup.GodfAppear)
    {
    }

    protected override bool OnHandle(EventInfo info)
    {
        base.OnHandle(info);
        var row = PopupRow;
        FinishWithTimedChoice(row.first, () => OnOkClick(1));
        _tribe_info.AppendRecord(Format(row.record, _tribe_info.Name.Value), true);
        return true;
    }

    private void OnOkClick(int handle)
    {
        var back = RandomBack(handle);
        if (back != null)
        {
            HandleBack(back);
        }
        OnClick();
    }
}
