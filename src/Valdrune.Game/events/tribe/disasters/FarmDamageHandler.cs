using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "FarmDamage": a blight on the fields. The damage is in force as soon as the
/// popup opens; its one button sends the player to the allocation panel, which can be left only
/// through its confirmation, to arrange the work again.
/// </summary>
public class FarmDamageHandler : SpecialEventHandler
{
    protected readonly AllocControl _alloc_control;

    public FarmDamageHandler(TribeInfo tribe, PopupControl control, IEventManager manager, AllocControl alloc_control)
        : this(tribe, control, manager, alloc_control, ConfKeys.Popup.FarmDamage)
    {
    }

    protected FarmDamageHandler(TribeInfo tribe, PopupControl control, IEventManager manager, AllocControl alloc_control, string key)
        : base(tribe, control, manager, key)
    {
        _alloc_control = alloc_control;
    }

    protected override bool OnHandle(EventInfo info)
    {
        base.OnHandle(info);
        var row = PopupRow;
        var days = RelateHandle(1);
        _popup_control.SetContent(EventText.Content(row, days));
        _popup_control.AddButton(row.first, OnAllocClick);
        _popup_control.FinishShow();
        _tribe_info.AppendRecord(EventText.Record(row, _tribe_info.Name.Value), true);
        return true;
    }

    /// <summary>Applies an outcome of button <paramref name="handle"/> and answers its days; 0 without a row.</summary>
    public int RelateHandle(int handle) => HandleBack(RandomBack(handle));

    /// <summary>The allocation panel over the popup, without its close button; confirming it closes the popup.</summary>
    public void OnAllocClick()
    {
        _alloc_control.Show(OnClick);
        _alloc_control.HideClose();
    }
}
