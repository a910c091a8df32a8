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
        var chief = _tribe_info.FigureInfo.GetChief();
        if (chief == null || _tribe_info.TimeManager.CurrentYear - chief.Birth < ConfManager.Instance.GlobalInfos[ConfKeys.Global.ChiefRetireAge])
        {
            return;
        }
        if (HasHeir(_tribe_info))
        {
            var info = _event_manager.AllocEvent();
            info.Name = ConfKeys.Popup.ChiefInherit;
            _event_manager.AppendEvent(info);
        }
    }

    /// <summary>Whether some figure of the tribe is of adult age to succeed the chief.</summary>
    public static bool HasHeir(TribeInfo tribe)
    {
        var adults = TribeInfo.AdultSection;
        var year = tribe.TimeManager.CurrentYear;
        return tribe.FigureInfo.FigureDict.Values.Any(f => adults.down_limit <= year - f.Birth && year - f.Birth <= adults.up_limit);
    }
}
