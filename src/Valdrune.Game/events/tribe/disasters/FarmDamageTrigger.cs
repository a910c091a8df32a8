/*
 * Queues the blight by name alone once the chance and then the farm workers allow it; its effect
 * is drawn when the popup opens.
 */
using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "FarmDamage": a blight on the fields, only while somebody farms.</summary>
public class FarmDamageTrigger(TribeInfo tribe, IEventManager manager) : SpecialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        if (CalcEvent(ConfKeys.Popup.FarmDamage, _tribe_info.Fortune.Value) == null)
        {
            return;
        }
        // Count is read only when the allocation exists; null or 0 workers queues nothing.
        if (_tribe_info.AllocInfo.GetAlloc((int)FieldType.Farm) is not { } alloc || alloc.Count == 0)
        {
            return;
        }
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.FarmDamage;
        _event_manager.AppendEvent(info);
    }
}
