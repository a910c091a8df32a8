using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "TribeOccur": every few years ("TribeOccurYear") a neighbouring tribe comes
/// forward by itself, of a level drawn by weight, without any search spent. Levels that a warned
/// ordeal keeps away do not come.
/// </summary>
public class TribeOccurTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var conf = ConfManager.Instance;
        var every = conf.GlobalInfos[ConfKeys.Global.TribeOccurYear];
        if (every <= 0 || _tribe_info.TimeManager.CurrentYear % every != 0)
        {
            return;
        }
        if (!CanMeetTribe())
        {
            return;
        }
        var limits = GetOrdealTime()?.limit_tribe;
        var candidates = conf.TribeLevels.Values.Where(l => limits == null || !limits.Contains(l.level)).ToList();
        var level = PickTool.ByTotal(candidates, l => l.weight);
        if (level == null)
        {
            return;
        }
        MeetTribe(ConfKeys.Popup.TribeOccur, level.level);
    }

    /// <summary>The time row of the ordeal warned or under way, whose tribe levels are not met; null when none.</summary>
    public OrdealTime? GetOrdealTime() => WarnedOrdealTime();

    /// <summary>A repute drawn from the repute range of a new tribe at the tribe's fortune level; 0 when no range comes.</summary>
    public int RandomRepute() => NewTribeRepute();
}
