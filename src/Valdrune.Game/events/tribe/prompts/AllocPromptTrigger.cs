using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "AllocPrompt": fewer workers are allocated than the tribe has adults.</summary>
public class AllocPromptTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var adults = _tribe_info.GetCount(TribeInfo.AdultSection);
        if (_tribe_info.AllocInfo.TotalCount >= adults)
        {
            return;
        }
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.AllocPrompt;
        _event_manager.AppendEvent(info);
    }
}
