using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "AllocPrompt": adults are left without work, and the player is sent to the
/// allocation, which can be left only by confirming it.
/// </summary>
public class AllocPromptHandler : CommonHandler
{
    protected readonly AllocControl _alloc_control;

    public AllocPromptHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        AllocControl alloc)
        : base(tribe, control, manager, ConfKeys.Popup.AllocPrompt)
    {
        _alloc_control = alloc;
    }

    protected override bool OnHandle(EventInfo info)
    {
        base.OnHandle(info);
        _popup_control.AddButton(PopupRow.first, OnAllocClick);
        _popup_control.FinishShow();
        return true;
    }

    private void OnAllocClick()
    {
        if (PromptPanel.Open(_alloc_control, OnClick))
        {
            _alloc_control.HideClose();
        }
    }
}
