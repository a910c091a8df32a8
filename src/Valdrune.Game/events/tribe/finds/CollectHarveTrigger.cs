using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "CollectHarve": while people gather, a lucky day brings a plant the tribe has not
/// met yet. The plant is remembered here, so it is never met twice.
/// </summary>
public class CollectHarveTrigger(TribeInfo tribe, IEventManager manager) : SpecialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        if (CalcEvent(ConfKeys.Popup.CollectHarve, _tribe_info.Fortune.Value) == null)
        {
            return;
        }
        if (_tribe_info.AllocInfo.GetAlloc((int)FieldType.Collect) is not { Count: > 0 })
        {
            return;
        }
        var id = RandomVgtable();
        if (id < 0)
        {
            return;
        }
        _tribe_info.RecordInfo.AddVgtable(id);
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.CollectHarve;
        info.Args["id"] = id;
        _event_manager.AppendEvent(info);
    }

    /// <summary>A plant not met yet, drawn uniformly; −1 when every plant has been met.</summary>
    public int RandomVgtable()
    {
        var unmet = ConfManager.Instance.VgtableItems.Values.Where(v => !_tribe_info.RecordInfo.ExistVgtable(v.id)).ToList();
        return PickTool.Any(unmet)?.id ?? -1;
    }
}
