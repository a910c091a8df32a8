using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "DirectPrompt": the tribe's development direction is no work field.</summary>
public class DirectPromptTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        if (ConfManager.Instance.FieldItems.ContainsKey(_tribe_info.Direct.Value))
        {
            return;
        }
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.DirectPrompt;
        _event_manager.AppendEvent(info);
    }
}
