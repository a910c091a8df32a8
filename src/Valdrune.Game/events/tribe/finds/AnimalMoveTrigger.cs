using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "AnimalMove": a herd on the move passes whenever its day comes.</summary>
public class AnimalMoveTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.AnimalMove;
        _event_manager.AppendEvent(info);
    }
}
