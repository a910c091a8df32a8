using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "DirectPrompt": no development direction is set, and the player is sent to the
/// policies; closing them ends the event whether a direction was chosen or not.
/// </summary>
public class DirectPromptHandler : CommonHandler
{
    protected readonly PolicyControl _policy_control;

    public DirectPromptHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        PolicyControl policy)
        : base(tribe, control, manager, ConfKeys.Popup.DirectPrompt)
    {
        _policy_control = policy;
    }

    protected override bool OnHandle(EventInfo info)
    {
        base.OnHandle(info);
        _popup_control.AddButton(PopupRow.first, OnSetClick);
        _popup_control.FinishShow();
        return true;
    }

    private void OnSetClick() => PromptPanel.Open(_policy_control, OnClick);
}
