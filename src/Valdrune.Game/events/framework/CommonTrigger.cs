using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The base of every family trigger: start, stop and check do nothing (the check passes), so a
/// family only writes its work step. It adds the random pickers the families draw from; each
/// answers a configuration row, or null when no row comes.
/// </summary>
public abstract class CommonTrigger : EventTrigger
{
    protected CommonTrigger(TribeInfo tribe, IEventManager manager)
        : base(tribe, manager)
    {
    }

    protected override void OnStart()
    {
    }

    protected override void OnWork()
    {
    }

    protected override void OnStop()
    {
    }

    protected override bool OnCheck() => true;

    /// <summary>The age of a new figure, weighted over the whole table.</summary>
    protected RandomFigure1? GetRandomFigure1() => TribeDraws.Figure1();

    /// <summary>The work field of a new figure, by percentages of the fortune level.</summary>
    protected RandomFigure2? GetRandomFigure2() => TribeDraws.Figure2(_tribe_info);

    /// <summary>The talent range of a new figure, by percentages of the fortune level.</summary>
    protected RandomFigure3? GetRandomFigure3() => TribeDraws.Figure3(_tribe_info);

    /// <summary>How many people join: the first row of the fortune level whose years hold the current year.</summary>
    protected RandomPeople1? GetRandomPeople1()
    {
        var year = _tribe_info.TimeManager.CurrentYear;
        var rows = TribeDraws.LevelRows(ConfManager.Instance.RandomPeople1s, _tribe_info);
        return rows?.FirstOrDefault(r => r.down_year <= year && year <= r.up_year);
    }

    /// <summary>The repute range of a newly found tribe, weighted over the rows of the fortune level.</summary>
    protected RandomTribe1? GetRandomTribe1()
    {
        var rows = TribeDraws.LevelRows(ConfManager.Instance.RandomTribe1s, _tribe_info);
        return rows == null ? null : PickTool.ByTotal(rows, r => r.weight);
    }

    /// <summary>
    /// Whether a new tribe can be met at the tribe's fortune level: the fortune table gives a level
    /// and that level has repute rows for new tribes to draw from.
    /// </summary>
    protected bool CanMeetTribe()
    {
        var conf = ConfManager.Instance;
        var fortune = conf.GetTribeFortune(_tribe_info.Fortune.Value);
        return fortune != null && conf.RandomTribe1s.TryGetValue(fortune.level, out var rows) && rows.Count > 0;
    }

    /// <summary>The time row of the ordeal warned or under way, whose tribe levels are not met; null when none.</summary>
    protected OrdealTime? WarnedOrdealTime()
    {
        var ordeal = _tribe_info.OrdealInfo.GetWarnOrdeal();
        return ordeal != null && ConfManager.Instance.OrdealTimes.TryGetValue(ordeal.index, out var time) ? time : null;
    }

    /// <summary>A repute drawn from the repute range of a new tribe at the tribe's fortune level; 0 when no range comes.</summary>
    protected int NewTribeRepute()
    {
        var row = GetRandomTribe1();
        return row == null ? 0 : ConfManager.Instance.Random(row.down_repute, row.up_repute + 1);
    }

    /// <summary>Adds a new tribe of <paramref name="level"/> with a drawn repute and queues <paramref name="key"/> with its id.</summary>
    protected SocialData MeetTribe(string key, int level)
    {
        var data = _tribe_info.SocialInfo.AddSocial(level, NewTribeRepute());
        var info = _event_manager.AllocEvent();
        info.Name = key;
        info.Args["id"] = data.ID;
        _event_manager.AppendEvent(info);
        return data;
    }

    /// <summary>
    /// The kind of a visiting beast: only kinds with a beast the tribe has not met yet take part,
    /// so a kind whose beasts have all been met never comes again.
    /// </summary>
    protected RandomBeast? GetRandomBeast()
    {
        var rows = TribeDraws.LevelRows(ConfManager.Instance.RandomBeasts, _tribe_info);
        if (rows == null)
        {
            return null;
        }
        var beasts = ConfManager.Instance.BeastItem2s;
        var candidates = new List<RandomBeast>();
        foreach (var row in rows)
        {
            if (row.weight != 0 && beasts.TryGetValue(row.kind, out var items)
                && items.Any(b => !_tribe_info.BeastInfo.IsOccur(b.id)))
            {
                candidates.Add(row);
            }
        }
        return PickTool.ByTotal(candidates, r => r.weight);
    }

    /// <summary>
    /// The type of goods to find: only types with goods the tribe does not own take part; with
    /// <paramref name="social"/> only goods that other tribes can trade (a <c>social</c> of 1 or more).
    /// </summary>
    protected RandomGoods? GetRandomGoods(bool social)
    {
        var rows = TribeDraws.LevelRows(ConfManager.Instance.RandomGoodss, _tribe_info);
        if (rows == null)
        {
            return null;
        }
        var goods = ConfManager.Instance.GoodsItem2s;
        var candidates = new List<RandomGoods>();
        foreach (var row in rows)
        {
            if (row.weight != 0 && goods.TryGetValue(row.type, out var items)
                && items.Any(g => !_tribe_info.GoodsInfo.IsExist(g.id) && (!social || g.social >= 1)))
            {
                candidates.Add(row);
            }
        }
        return PickTool.ByTotal(candidates, r => r.weight);
    }
}
