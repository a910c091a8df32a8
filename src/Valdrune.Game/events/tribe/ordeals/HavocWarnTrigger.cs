using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "HavocWarn": the story's warning, in the years that have one.</summary>
public class HavocWarnTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        if (!ConfManager.Instance.EndingWarns.ContainsKey(_tribe_info.TimeManager.CurrentYear))
        {
            return;
        }
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.HavocWarn;
        _event_manager.AppendEvent(info);
    }
}
