using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "OfferPrompt": on its days the player is always asked about an offering.</summary>
public class OfferPromptTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.OfferPrompt;
        _event_manager.AppendEvent(info);
    }
}
