/*
 * Rolls the fortune's chance, then checks the herders, and queues an event with no arguments, as
 * the handler draws the outcome itself.
 */
using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The trigger of "BreedDamage": a sickness in the herds, only while somebody herds.</summary>
public class BreedDamageTrigger(TribeInfo tribe, IEventManager manager) : SpecialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        if (CalcEvent(ConfKeys.Popup.BreedDamage, _tribe_info.Fortune.Value) == null)
        {
            return;
        }
        // A missing allocation and one with a count of 0 both end the run here.
        if (_tribe_info.AllocInfo.GetAlloc((int)FieldType.Breed) is not { } alloc || alloc.Count == 0)
        {
            return;
        }
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.BreedDamage;
        _event_manager.AppendEvent(info);
    }
}
