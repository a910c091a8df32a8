using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The ordeal under way strikes a neighbouring tribe: on a run, the current stage's chance
/// decides whether it strikes at all, a tribe is drawn by the weights of its size level and the
/// stage's blow for that level takes a share of its people. The four strikes differ in the
/// ordeal they answer to and in whether a tribe must be free to act.
/// </summary>
public abstract class OrdealStrikeTrigger : SocialEventTrigger
{
    private readonly string _key;
    private readonly bool _check;

    protected OrdealStrikeTrigger(TribeInfo tribe, IEventManager manager, string key, bool check)
        : base(tribe, manager)
    {
        _key = key;
        _check = check;
    }

    /// <summary>Whether the ordeal under way is the one this strike answers to.</summary>
    protected abstract bool IsOrdeal(OrdealItem ordeal);

    protected override void OnWork()
    {
        var conf = ConfManager.Instance;
        var ordeal = _tribe_info.OrdealInfo.GetStartOrdeal();
        var stage = _tribe_info.OrdealInfo.GetOrdealStage(ordeal);
        if (ordeal == null || stage == null || !IsOrdeal(ordeal))
        {
            return;
        }
        if (conf.Random(0, 100) >= stage.social_death)
        {
            return;
        }
        var time = conf.OrdealTimes.TryGetValue(ordeal.index, out var found) ? found
            : throw new KeyNotFoundException($"The ordeal period {ordeal.index} has no row in ordeal_time.");
        var tribe = RandomOrdealTribe(time, _check);
        if (tribe == null)
        {
            return;
        }
        var row = RandomOrdealConf(stage.stage_id, tribe.Count);
        if (row == null)
        {
            return;
        }
        var lost = (int)((long)tribe.Count * conf.Random(row.death_down, row.death_up + 1) / 100);
        if (lost == 0)
        {
            // Also keeps a dead tribe, whose people are 0, from being struck again.
            return;
        }
        tribe.AddAction();
        var info = _event_manager.AllocEvent();
        info.Name = _key;
        info.Args["id"] = tribe.ID;
        info.Args["count"] = lost;
        info.Args["desc"] = OrdealLossText(row, lost);
        _event_manager.AppendEvent(info);
    }
}
