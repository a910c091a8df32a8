using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "NaturalHit": a great disaster the tribe has not met yet. The disaster is drawn
/// before the chance is rolled, and once queued it is marked as met: it never strikes again in
/// this game, whatever the player answers. The loss is worked out here from the people alone.
/// </summary>
public class NaturalHitTrigger(TribeInfo tribe, IEventManager manager) : SpecialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var id = RandomBehit();
        if (id < 1 || CalcEvent(ConfKeys.Popup.NaturalHit, _tribe_info.Fortune.Value) == null)
        {
            return;
        }
        var count = RandomLoss();
        _tribe_info.RecordInfo.AddBehit(id);
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.NaturalHit;
        info.Args["id"] = id;
        info.Args["count"] = count;
        _event_manager.AppendEvent(info);
    }

    /// <summary>A disaster not met yet, drawn by its weight for the player's tribe; −1 when none can come.</summary>
    public int RandomBehit()
    {
        var records = _tribe_info.RecordInfo;
        var rows = ConfManager.Instance.BehitItems.Values.Where(b => b.self_weight > 0 && !records.ExistBehit(b.id)).ToList();
        return PickTool.ByTotal(rows, b => b.self_weight)?.id ?? -1;
    }

    /// <summary>The people the disaster takes: a share of the people (figures not counted) by the loss row drawn; 0 without a row.</summary>
    public int RandomLoss()
    {
        var total = _tribe_info.MemberInfo.TotalCount;
        var row = RandomLoss(total);
        if (row == null)
        {
            return 0;
        }
        return (int)((long)total * ConfManager.Instance.Random(row.down_loss, row.up_loss + 1) / 100);
    }

    /// <summary>The loss row of the tribe's size for <paramref name="count"/> people, by percent; null when none comes.</summary>
    public BehitLoss? RandomLoss(int count)
    {
        var conf = ConfManager.Instance;
        var level = conf.GetTribeLevel(count);
        if (level == null || !conf.BehitLosss.TryGetValue(level.level, out var rows))
        {
            return null;
        }
        return PickTool.ByPercent(rows, r => r.self_weight);
    }
}
