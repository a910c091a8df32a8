using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "GodfAppear": the god appears with the chance the tribe's fortune gives.</summary>
public class GodfAppearTrigger(TribeInfo tribe, IEventManager manager) : SpecialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        if (CalcEvent(ConfKeys.Popup.GodfAppear, _tribe_info.Fortune.Value) == null)
        {
            return;
        }
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.GodfAppear;
        _event_manager.AppendEvent(info);
    }
}
