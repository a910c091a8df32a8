using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "SearchTribe": the searchers' points find another tribe. Each tribe level asks
/// for more search the more tribes of that level are known: the whole search gathered reaching
/// the sure cost of a level finds a tribe of it at once; otherwise the levels whose lesser cost
/// is reached are drawn by weight. Levels that a warned ordeal keeps away are never found.
/// </summary>
public class SearchTribeTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        if (_tribe_info.GetSearchGrow() == 0)
        {
            return;
        }
        var conf = ConfManager.Instance;
        var fortune = conf.GetTribeFortune(_tribe_info.Fortune.Value);
        if (fortune == null || !CanMeetTribe())
        {
            return;
        }
        var social = _tribe_info.SocialInfo;
        var cost = _tribe_info.GetSearchExpend(fortune.tribe_search);
        var search = _tribe_info.Search.Value;
        if (search - social.UseSearch < cost)
        {
            return;
        }
        var limits = GetOrdealTime()?.limit_tribe;
        var found = -1;
        var candidates = new List<TribeLevel>();
        foreach (var level in conf.TribeLevels.Values)
        {
            if (limits != null && limits.Contains(level.level))
            {
                continue;
            }
            var known = social.LevelCount(level.level);
            if (search >= (float)_tribe_info.GetSearchExpend(level.least_find) * (known + 1))
            {
                found = level.level;
                break;
            }
            if (search >= (float)_tribe_info.GetSearchExpend(level.most_find) * known)
            {
                candidates.Add(level);
            }
        }
        if (found < 0)
        {
            var pick = PickTool.ByTotal(candidates, l => l.weight);
            if (pick == null)
            {
                return;
            }
            found = pick.level;
        }
        MeetTribe(ConfKeys.Popup.SearchTribe, found);
        social.UseSearch += cost;
    }

    /// <summary>The time row of the ordeal warned or under way, whose tribe levels are not met; null when none.</summary>
    public OrdealTime? GetOrdealTime() => WarnedOrdealTime();

    /// <summary>A repute drawn from the repute range of a new tribe at the tribe's fortune level; 0 when no range comes.</summary>
    public int RandomRepute() => NewTribeRepute();
}
