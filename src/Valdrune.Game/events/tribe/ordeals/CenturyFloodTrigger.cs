using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "CenturyFlood": the great flood that closes the story mode comes whenever its day comes.</summary>
public class CenturyFloodTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Trigger.CenturyFlood;
        _event_manager.AppendEvent(info);
    }
}
