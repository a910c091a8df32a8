using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "ChiefInherit": once the chief has reached the "ChiefRetireAge" setting and
/// some figure is of adult age to succeed, the player is asked to choose the next chief.
/// </summary>
public class ChiefInheritTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var figures = _tribe_info.FigureInfo;
        var chief = figures.GetChief();
        var year = _tribe_info.TimeManager.CurrentYear;
        if (chief == null || year - chief.Birth < ConfManager.Instance.GlobalInfos[ConfKeys.Global.ChiefRetireAge])
        {
            return;
        }
        var adults = TribeInfo.AdultSection;
        foreach (var figure in figures.FigureDict.Values)
        {
            var age = year - figure.Birth;
            if (adults.down_limit <= age && age <= adults.up_limit)
            {
                var info = _event_manager.AllocEvent();
                info.Name = ConfKeys.Popup.ChiefInherit;
                _event_manager.AppendEvent(info);
                return;
            }
        }
    }
}
