using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "FigureAgine": a figure past the age limit that the tribe's medical value sets
/// dies of old age, the first such in the figure table, one per run. The chief in office never
/// dies of old age; old age does not wait for room in the year's death budget.
/// </summary>
public class FigureAgineTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var row = ConfManager.Instance.GetDeathAgine((int)_tribe_info.GetMedical());
        if (row == null)
        {
            return;
        }
        var year = _tribe_info.TimeManager.CurrentYear;
        foreach (var figure in _tribe_info.FigureInfo.FigureDict.Values)
        {
            if (year - figure.Birth > row.age_limit && figure.Type != (int)FigureKind.Chief)
            {
                var info = _event_manager.AllocEvent();
                info.Name = ConfKeys.Popup.FigureAgine;
                info.Args["id"] = figure.ID;
                _event_manager.AppendEvent(info);
                return;
            }
        }
    }
}
