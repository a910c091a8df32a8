using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "ChiefOddity": tells the oddity the chief met and applies one weighted outcome
/// of its first button, from the button or by itself after three seconds. Shown every time.
/// </summary>
public class ChiefOddityHandler : SpecialEventHandler
{
    public ChiefOddityHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
        : base(tribe, control, manager, ConfKeys.Popup.ChiefOddity)
    {
    }

    protected override bool OnHandle(EventInfo info)
    {
        var oddity = ConfManager.Instance.OddityItems[info.GetInt("id")];
        var row = PopupRow;
        var text = ConfKeys.Popup.Find(row.key)!;
        base.OnHandle(info);
        _popup_control.SetContent(text.Content!.Format(row.content, oddity.name));
        FinishWithTimedChoice(row.first, () => OnOkClick(1, oddity));
        _tribe_info.AppendRecord(text.Record!.Format(row.record, _tribe_info.Name.Value, oddity.name), true);
        return true;
    }

    /// <summary>Draws and applies an outcome of button <paramref name="handle"/>, then closes the popup.</summary>
    protected void OnOkClick(int handle, OddityItem conf)
    {
        HandleBack(RandomBack(handle));
        Finish();
    }
}
