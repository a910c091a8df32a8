using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The base of the triggers in which another tribe acts. A family's work step walks the other
/// tribes, asks <see cref="CanSocial"/> whether one may take part, rolls the family's chance rows
/// with <see cref="CalcEvent(string, int)"/>, marks the acting tribe with
/// <see cref="HandleData(SocialData, SocialCalc)"/> and queues one event; the ordeal families draw
/// their tribe by level instead.
/// </summary>
public abstract class SocialEventTrigger : CommonTrigger
{
    /// <summary>The last year in which the preset tribes are left alone.</summary>
    protected readonly int _limit_year;

    protected SocialEventTrigger(TribeInfo tribe, IEventManager manager)
        : base(tribe, manager)
    {
        _limit_year = ConfManager.Instance.GlobalInfos[ConfKeys.Global.MarryAge];
    }

    private static ConfManager Conf => ConfManager.Instance;

    private int CurrentYear => _tribe_info.TimeManager.CurrentYear;

    /// <summary>
    /// Whether the tribe may take part: never once gone; with <paramref name="active"/> only
    /// when it has not acted this year; with <paramref name="check"/> a preset tribe only after
    /// its years of protection.
    /// </summary>
    protected bool CanSocial(SocialData data, bool active, bool check)
    {
        if (data.Status == 0)
        {
            return false;
        }
        if (active && !data.CanAction())
        {
            return false;
        }
        if (!check)
        {
            return true;
        }
        return CurrentYear > _limit_year || !Conf.TribeItems.ContainsKey(data.Name);
    }

    /// <summary>The family's chance row that fired for the value, or null.</summary>
    protected SocialCalc? CalcEvent(string name, int value) => CalcEvent(name, value, null);

    /// <summary>As <see cref="CalcEvent(string, int)"/>, over the rows whose <c>other_limit</c> is <paramref name="value2"/>.</summary>
    protected SocialCalc? CalcEvent(string name, int value1, int value2) => CalcEvent(name, value1, (int?)value2);

    private static SocialCalc? CalcEvent(string name, int value, int? other)
    {
        // A family key without its kind row is an error of the configuration.
        var item = Conf.SocialItems.TryGetValue(name, out var found) ? found
            : throw new KeyNotFoundException($"The social event \"{name}\" has no row in social_item.");
        // Rows of another limit are passed over without a roll.
        var rows = Conf.SocialCalcs.GetValueOrDefault(item.id)?.Where(c => other is not { } limit || c.other_limit == limit);
        return PickTool.RollInBand(rows, c => c.down_limit <= value && value <= c.up_limit, c => c.rate);
    }

    /// <summary>The help row that fired for the value, or null.</summary>
    protected SocialHelp? CalcHelp(int id, int value) => RollHelp(id, value);

    /// <summary>A third tribe's help row of the list <paramref name="id"/> that fired for the value, or null.</summary>
    internal static SocialHelp? RollHelp(int id, int value) =>
        PickTool.RollInBand(Conf.SocialHelps.GetValueOrDefault(id), c => c.down_limit <= value && value <= c.up_limit, c => c.rate);

    /// <summary>
    /// The work step of the exchanges: the first tribe in table order that may act and is no
    /// special tribe, whose chance row of <paramref name="key"/> fires for its relation, whose size
    /// level stands at least the row's <c>other_limit</c> above the player's (<paramref name="stronger"/>)
    /// or below it, and for which <paramref name="draw"/> finds the items, is queued under the key with
    /// its id and the drawn arguments; a tribe whose draw finds nothing is passed over.
    /// </summary>
    protected void QueueExchange(string key, bool stronger, Func<(string Name, int Value)[]?> draw)
    {
        var level = SocialLevel.Level(_tribe_info.TotalCount);
        foreach (var data in _tribe_info.SocialInfo.SocialDict.Values)
        {
            if (!CanSocial(data, true, false) || data.Ident != 0)
            {
                continue;
            }
            var conf = CalcEvent(key, data.Relation);
            if (conf == null)
            {
                continue;
            }
            var other = SocialLevel.Level(data.Count);
            if ((stronger ? other - level : level - other) < conf.other_limit || draw() is not { } args)
            {
                continue;
            }
            HandleData(data, conf);
            var info = _event_manager.AllocEvent();
            info.Name = key;
            info.Args["id"] = data.ID;
            foreach (var (name, value) in args)
            {
                info.Args[name] = value;
            }
            _event_manager.AppendEvent(info);
            return;
        }
    }

    /// <summary>The tribe that acts: it has acted this year and its repute moves by the row's step.</summary>
    protected void HandleData(SocialData data, SocialCalc conf)
    {
        data.AddAction();
        data.Repute = data.Repute + conf.repute;
    }

    /// <summary>A third tribe that helps: its repute and its relation move; its actions stay as they were.</summary>
    protected void HandleData(SocialData data, SocialHelp conf)
    {
        data.Repute = data.Repute + conf.repute;
        data.ChangeRelation(conf.relation);
    }

    /// <summary>A tradable goods the player owns (<paramref name="contain"/>) or lacks, or -1.</summary>
    protected int RandomGoods(bool contain) => RandomGoods(null, contain);

    /// <summary>As <see cref="RandomGoods(bool)"/>, of one goods type.</summary>
    protected int RandomGoods(int type, bool contain) => RandomGoods((int?)type, contain);

    private int RandomGoods(int? type, bool contain)
    {
        var goods = _tribe_info.GoodsInfo;
        var list = new List<int>();
        if (contain)
        {
            foreach (var id in goods.GoodsSet)
            {
                if (Conf.GoodsItem1s.TryGetValue(id, out var conf) && conf.social > 0 && (type == null || conf.type == type))
                {
                    list.Add(id);
                }
            }
        }
        else
        {
            foreach (var (id, conf) in Conf.GoodsItem1s)
            {
                if (conf.social > 0 && !goods.IsExist(id) && (type == null || conf.type == type))
                {
                    list.Add(id);
                }
            }
        }
        return Draw(list);
    }

    /// <summary>A tradable technology the player knows (<paramref name="contain"/>) or lacks, or -1.</summary>
    protected int RandomTech(bool contain) => RandomTech(null, contain);

    /// <summary>As <see cref="RandomTech(bool)"/>, of one field.</summary>
    protected int RandomTech(int field, bool contain) => RandomTech((int?)field, contain);

    private int RandomTech(int? field, bool contain)
    {
        var techs = _tribe_info.TechInfo;
        var list = new List<int>();
        if (contain)
        {
            foreach (var id in techs.TechDict.Keys)
            {
                if (Conf.FieldTech1s.TryGetValue(id, out var conf) && conf.social > 0 && (field == null || conf.field == field))
                {
                    list.Add(id);
                }
            }
        }
        else
        {
            foreach (var (id, conf) in Conf.FieldTech1s)
            {
                if (conf.social > 0 && !techs.IsExist(id) && (field == null || conf.field == field))
                {
                    list.Add(id);
                }
            }
        }
        return Draw(list);
    }

    /// <summary>A beast of the kind the tribe has not met yet, or -1; a kind without beasts is an error.</summary>
    protected int RandomBeast(int type)
    {
        var beasts = Conf.BeastItem2s.TryGetValue(type, out var found) ? found
            : throw new KeyNotFoundException($"The beast kind {type} has no beasts in beast_item.");
        var list = new List<int>();
        foreach (var conf in beasts)
        {
            if (!_tribe_info.BeastInfo.IsOccur(conf.id))
            {
                list.Add(conf.id);
            }
        }
        return Draw(list);
    }

    /// <summary>A disaster for another tribe, drawn by its weight out of 100, or null.</summary>
    protected BehitItem? RandomBehit() => PickTool.ByPercent(Conf.BehitItems.Values, r => r.other_weight);

    /// <summary>The loss row of a disaster for a tribe of that many people, or null.</summary>
    protected BehitLoss? RandomLoss(int count)
    {
        if (Conf.GetTribeLevel(count) is not { } level || !Conf.BehitLosss.TryGetValue(level.level, out var list))
        {
            return null;
        }
        return PickTool.ByPercent(list, r => r.other_weight);
    }

    /// <summary>The ordeal's blow for a tribe of that many people in the stage, or null.</summary>
    protected OrdealSocial? RandomOrdealConf(int stage_id, int count)
    {
        if (!Conf.OrdealSocials.TryGetValue(stage_id, out var levels)
            || Conf.GetTribeLevel(count) is not { } level
            || !levels.TryGetValue(level.level, out var list))
        {
            return null;
        }
        return PickTool.ByPercent(list, r => r.weight);
    }

    /// <summary>The loss text of an ordeal's blow: the row's format with the number of people lost.</summary>
    protected static string OrdealLossText(OrdealSocial row, int lost) => OrdealLossFormat.Format(row.death_desc, lost);

    private static readonly TextKey OrdealLossFormat = ConfFormats.Field("ordeal_social", "death_desc");

    /// <summary>
    /// The tribe an ordeal strikes: a size level drawn by the ordeal's level weights (each level
    /// met counts once, however many tribes it holds), then a tribe of that level uniformly. With
    /// <paramref name="check"/> only tribes that may act are taken; without, every tribe is.
    /// </summary>
    protected SocialData? RandomOrdealTribe(OrdealTime conf, bool check)
    {
        var groups = new List<TribeGroup>();
        var byLevel = new Dictionary<int, List<SocialData>>();
        foreach (var data in _tribe_info.SocialInfo.SocialDict.Values)
        {
            if (check && !CanSocial(data, true, true))
            {
                continue;
            }
            var level = SocialLevel.Level(data.Count);
            if (!byLevel.TryGetValue(level, out var tribes))
            {
                if (level < 1 || level > conf.social_tribe.Count)
                {
                    throw new KeyNotFoundException($"The ordeal period {conf.index} has no weight for the tribe level {level}.");
                }
                tribes = new List<SocialData>();
                byLevel[level] = tribes;
                groups.Add(new TribeGroup(conf.social_tribe[level - 1], tribes));
            }
            tribes.Add(data);
        }
        return PickTool.ByTotal(groups, g => g.Weight) is { } group ? group.Tribes[Conf.Random(0, group.Tribes.Count)] : null;
    }

    private sealed record TribeGroup(int Weight, List<SocialData> Tribes);

    private static int Draw(List<int> list) => list.Count == 0 ? -1 : list[Conf.Random(0, list.Count)];

}
