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
        var fortune = conf.GetTribeFortune(_tribe_info.Fortune.Value);
        if (fortune == null || !conf.RandomTribe1s.TryGetValue(fortune.level, out var repute_rows) || repute_rows.Count == 0)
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
        var data = _tribe_info.SocialInfo.AddSocial(level.level, RandomRepute());
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.TribeOccur;
        info.Args["id"] = data.ID;
        _event_manager.AppendEvent(info);
    }

    /// <summary>The time row of the ordeal warned or under way, whose tribe levels do not come; null when none.</summary>
    public OrdealTime? GetOrdealTime()
    {
        var ordeal = _tribe_info.OrdealInfo.GetWarnOrdeal();
        return ordeal != null && ConfManager.Instance.OrdealTimes.TryGetValue(ordeal.index, out var time) ? time : null;
    }

    /// <summary>A repute drawn from the repute range of a new tribe at the tribe's fortune level; 0 when no range comes.</summary>
    public int RandomRepute()
    {
        var row = GetRandomTribe1();
        return row == null ? 0 : ConfManager.Instance.Random(row.down_repute, row.up_repute + 1);
    }
}
