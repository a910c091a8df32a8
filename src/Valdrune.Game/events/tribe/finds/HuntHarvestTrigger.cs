using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "HuntHarvest": while people hunt, a lucky day brings an animal the tribe has not
/// met yet. The animal is remembered here, so it is never met twice.
/// </summary>
public class HuntHarvestTrigger(TribeInfo tribe, IEventManager manager) : SpecialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        if (CalcEvent(ConfKeys.Popup.HuntHarvest, _tribe_info.Fortune.Value) == null)
        {
            return;
        }
        if (_tribe_info.AllocInfo.GetAlloc((int)FieldType.Hunt) is not { Count: > 0 })
        {
            return;
        }
        var id = RandomAnimal();
        if (id < 0)
        {
            return;
        }
        _tribe_info.RecordInfo.AddAnimal(id);
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.HuntHarvest;
        info.Args["id"] = id;
        _event_manager.AppendEvent(info);
    }

    /// <summary>An animal not met yet, drawn uniformly; −1 when every animal has been met.</summary>
    public int RandomAnimal()
    {
        var unmet = ConfManager.Instance.AnimalItems.Values.Where(a => !_tribe_info.RecordInfo.ExistAnimal(a.id)).ToList();
        return PickTool.Any(unmet)?.id ?? -1;
    }
}
