using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "OrdealFlood": on its days, while a flood ordeal runs (between its start and
/// end years), the tribe is put to the flood's test.
/// </summary>
public class OrdealFloodTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var ordeal = _tribe_info.OrdealInfo.GetStartOrdeal();
        if (ordeal == null || ordeal.ending_type != (int)EndingType.Flood)
        {
            return;
        }
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.OrdealFlood;
        _event_manager.AppendEvent(info);
    }
}
