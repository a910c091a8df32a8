using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "OrdealAlien": on its days, while the alien invasion runs (between its start
/// and end years), the invader stands at the gate.
/// </summary>
public class OrdealAlienTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var ordeal = _tribe_info.OrdealInfo.GetStartOrdeal();
        if (ordeal == null || ordeal.ending_type != (int)EndingType.Alien)
        {
            return;
        }
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.OrdealAlien;
        _event_manager.AppendEvent(info);
    }
}
