using Valdrune.Conf;

namespace Valdrune.Data;

// A new game from a birth seed, and members turned into named figures.
public partial class TribeInfo
{
    /// <summary>Where a new tribe finds its achievement bonuses and custom content; the application controller sets it.</summary>
    public static Func<INewTribeSource?> NewTribeSource { get; set; } = () => null;

    /// <summary>
    /// Starts a new game from <paramref name="data"/>: the origin's starting values (stored as they
    /// are), the achievement and fixed-name bonuses (clamped and announced), the parts' new-game
    /// set-up, the starting people, the custom tribes and figures, the store's gift goods, and
    /// last the power, impact and death budget.
    /// </summary>
    /// <exception cref="InvalidOperationException">The origin cannot be drawn from.</exception>
    public virtual void Init(BornData data)
    {
        Reset();
        var conf = data.Conf;
        if (conf.count.Count < 2)
        {
            throw new InvalidOperationException($"The origin {conf.id} has no range of people to draw from.");
        }
        _ident = conf.id;
        _name.Value = data.Name;
        _fortune.Value = conf.fortune;
        _cimpact.Value = conf.impact;
        _repute.Value = conf.repute;
        _physic.Value = conf.physic;
        _wisdom.Value = conf.wisdom;

        var source = NewTribeSource();
        if (source != null)
        {
            _fortune.Change((int)source.GetEffect((int)EffectType.Fortune));
            _cimpact.Change(source.GetEffect((int)EffectType.Cimpact));
            _repute.Change(source.GetEffect((int)EffectType.Repute));
            _physic.Change(source.GetEffect((int)EffectType.Physic));
            _wisdom.Change(source.GetEffect((int)EffectType.Wisdom));
        }

        var bonus = source?.FixedNames.FirstOrDefault(n => string.Equals(n.Name, data.Name, StringComparison.Ordinal));
        if (bonus != null)
        {
            _fortune.Change(bonus.Fortune);
            _cimpact.Change(bonus.Cimpact);
            _repute.Change(bonus.Repute);
            _physic.Change(bonus.Physic);
            _wisdom.Change(bonus.Wisdom);
        }

        Init();

        // The starting figures are part of the drawn population.
        var count = ConfManager.Instance.Random(conf.count[0], conf.count[1] + 1);
        InitMember(conf.id, count - _figure_info.TotalCount);
        InitCustom();
        InitChannel();

        CalcPower();
        CalcImpact();
        _member_info.CalcLimit();
    }

    /// <summary>
    /// Draws the starting members one by one from the origin's weighted age rows: a roll walks the
    /// weights (a roll that takes no row is rolled again), then the sex and the age are drawn.
    /// </summary>
    /// <exception cref="InvalidOperationException">The origin has no rows, or their weights total 0 or less.</exception>
    public void InitMember(int born_id, int member_count)
    {
        if (member_count <= 0)
        {
            return;
        }
        var conf = ConfManager.Instance;
        if (!conf.BornRands.TryGetValue(born_id, out var rows) || rows.Sum(r => (long)r.weight) <= 0)
        {
            // With no positive total no roll can ever take a row.
            throw new InvalidOperationException($"The starting people of origin {born_id} cannot be drawn: its age rows have no positive total weight.");
        }
        var year = _time_manager.CurrentYear;
        var added = 0;
        while (added < member_count)
        {
            var row = PickTool.ByPercent(rows, r => r.weight);
            if (row == null)
            {
                continue;
            }
            var male = conf.Random(0, 100) < row.male;
            var age = conf.Random(row.down_age, row.up_age + 1);
            _member_info.UpdMember(year - age, male ? 1 : 0, male ? 0 : 1);
            added++;
        }
    }

    /// <summary>The custom tribes and figures that every new game starts with, each recorded as met.</summary>
    public void InitCustom()
    {
        var custom = NewTribeSource();
        if (custom == null)
        {
            return;
        }
        foreach (var tribe in custom.FixedTribes)
        {
            _social_info.AddSocial(tribe);
            _record_info.AddCustomt(tribe.ID);
        }
        foreach (var figure in custom.FixedFigures)
        {
            _figure_info.AddFigure(figure);
            _record_info.AddCustomf(figure.ID);
        }
    }

    /// <summary>The goods of the gift packs this player redeemed at the store; none without a store manager.</summary>
    public void InitChannel()
    {
        var manager = ChnlHandler.Instance?.Manager;
        if (manager == null)
        {
            return;
        }
        foreach (var id in manager.GetGoods())
        {
            _goods_info.AddGoods(id, 0);
        }
    }

    /// <summary>
    /// Turns one member into a named figure of kind People working in <paramref name="field"/>: an
    /// age is drawn by weight among the listed ages whose cohort has people, a man is taken when the
    /// cohort has one, else a woman; the starting talent follows the tribe's wisdom level. Null when
    /// no listed age has people. The population is unchanged.
    /// </summary>
    public FigureData? CreateFigure(int field)
    {
        var conf = ConfManager.Instance;
        var year = _time_manager.CurrentYear;
        var taken = PickTool.ByTotal(conf.RandomFigure1s.Where(row => _member_info.GetMember(year - row.age) is { TotalCount: not 0 }).ToList(), row => row.weight);
        if (taken == null)
        {
            return null;
        }
        var birth = year - taken.age;
        var member = _member_info.GetMember(birth)!;
        float fieldv = conf.GetTribeWisdom(_wisdom.Intv)?.awake_talent ?? 0;
        FigureData figure;
        if (member.MaleCount > 0)
        {
            member.UpdCount(-1, 0);
            figure = _figure_info.AddFigure(birth, 0, (int)FigureKind.People, field, fieldv);
        }
        else
        {
            member.UpdCount(0, -1);
            figure = _figure_info.AddFigure(birth, 1, (int)FigureKind.People, field, fieldv);
        }
        // The member may have been one of the fighters.
        CalcPower();
        return figure;
    }
}
