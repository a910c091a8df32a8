using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Data;

/// <summary>
/// The tribe's anonymous people, counted in cohorts by birth year. Cohorts are kept when they
/// empty: a birth year never comes back, and the cohort table is what the save and the people
/// panel walk. The part also holds this year's birth and death counters with their limits, and the
/// break points that fields without workers gather toward a member breaking out as a figure.
/// </summary>
public class MemberInfo : CommonInfo
{
    private int _born_count;
    private int _death_count;
    private int _death_limit;
    private readonly OrderedDictionary<int, float> _point_dict = new();
    private readonly OrderedDictionary<int, MemberData> _member_dict = new();

    public MemberInfo(TribeInfo tribe)
        : base(tribe)
    {
    }

    /// <summary>Births counted this year; the birth events add the births they cause.</summary>
    public int BornCount
    {
        get => _born_count;
        set => _born_count = value;
    }

    /// <summary>Deaths counted this year (figures' deaths included); the death events add them.</summary>
    public int DeathCount
    {
        get => _death_count;
        set => _death_count = value;
    }

    /// <summary>This year's death budget, worked out by <see cref="CalcLimit"/>.</summary>
    public int DeathLimit => _death_limit;

    /// <summary>The cohorts by birth year, in the order they were made.</summary>
    public IReadOnlyDictionary<int, MemberData> MemberDict => _member_dict;

    /// <summary>Men and women over all cohorts.</summary>
    public int TotalCount
    {
        get
        {
            var total = 0;
            foreach (var member in _member_dict.Values)
            {
                total += member.TotalCount;
            }
            return total;
        }
    }

    /// <summary>
    /// The births this year allows, worked out at each read: the adult women plus the tribe's
    /// extra birth count, scaled by the tribe's size class and the game mode, then raised by the
    /// birth rate effect.
    /// </summary>
    public int BornLimit
    {
        get
        {
            var conf = ConfManager.Instance;
            int men = 0, women = 0;
            GetCount(TribeInfo.AdultSection, ref men, ref women);
            var b = (int)_tribe_info.GetEffect((int)EffectType.Bcount) + women;
            var level_ratio = conf.GetTribeLevel(_tribe_info.TotalCount)?.born_ratio ?? 0;
            // Without a row for the mode the birth budget is left unscaled, as the expenses are.
            var mode_ratio = conf.ModeItems.TryGetValue((int)GameControl.CurrentMode, out var mode) ? mode.born_ratio : 1;
            var n = (int)((long)b * level_ratio * mode_ratio / 100);
            var rate = _tribe_info.GetEffect((int)EffectType.BcountR);
            return (int)(n + (rate / 100f * n));
        }
    }

    public int GetCount(SectionAge conf) => GetCount(conf.down_limit, conf.up_limit);

    /// <summary>People of the cohorts whose age lies in [down_age, up_age].</summary>
    public int GetCount(int down_age, int up_age)
    {
        var year = _tribe_info.TimeManager.CurrentYear;
        var total = 0;
        foreach (var member in _member_dict.Values)
        {
            var age = year - member.Birth;
            if (down_age <= age && age <= up_age)
            {
                total += member.TotalCount;
            }
        }
        return total;
    }

    /// <summary>
    /// The people of the section; its men and women are added to the two counters, which are not
    /// cleared first (the tribe adds the figures to the same counters).
    /// </summary>
    public int GetCount(SectionAge conf, ref int male, ref int female)
    {
        var year = _tribe_info.TimeManager.CurrentYear;
        var total = 0;
        foreach (var member in _member_dict.Values)
        {
            var age = year - member.Birth;
            if (conf.down_limit <= age && age <= conf.up_limit)
            {
                male += member.MaleCount;
                female += member.FemaleCount;
                total += member.TotalCount;
            }
        }
        return total;
    }

    public MemberData? GetMember(int birth) => _member_dict.TryGetValue(birth, out var member) ? member : null;

    /// <summary>
    /// Adds people to (or takes them from) the cohort of a birth year, making the cohort when it is
    /// missing. A change that would leave a count below 0 is refused as a whole. Raises nothing:
    /// the caller announces the new population.
    /// </summary>
    public bool UpdMember(int birth, int male_count, int female_count)
    {
        if (_member_dict.TryGetValue(birth, out var member))
        {
            return member.UpdCount(male_count, female_count);
        }
        if (male_count < 0 || female_count < 0)
        {
            return false;
        }
        _member_dict[birth] = new MemberData(birth, male_count, female_count);
        return true;
    }

    /// <summary>The same over an age section; the count of adults removed is there for the callers that need it.</summary>
    public int RandReduce(SectionAge conf, int count) => RandReduce(conf.down_limit, conf.up_limit, count);

    /// <summary>
    /// Takes up to <paramref name="count"/> people of the age range away one at a time, each from a
    /// cohort drawn uniformly among those that still have people, a man and a woman in turn (the
    /// other sex when the cohort lacks the one whose turn it is). Answers how many of them were
    /// adults, so the caller can take them out of the work; the caller also counts the deaths.
    /// </summary>
    public int RandReduce(int down_age, int up_age, int count)
    {
        var year = _tribe_info.TimeManager.CurrentYear;
        var candidates = new List<MemberData>();
        foreach (var member in _member_dict.Values)
        {
            var age = year - member.Birth;
            if (down_age <= age && age <= up_age && member.TotalCount > 0)
            {
                candidates.Add(member);
            }
        }
        var adult = AdultRange();
        var adults = 0;
        var mens_turn = true;
        for (var i = 0; i < count && candidates.Count > 0; i++)
        {
            var index = ConfManager.Instance.Random(0, candidates.Count);
            var member = candidates[index];
            var age = year - member.Birth;
            if (adult.down <= age && age <= adult.up)
            {
                adults++;
            }
            if (mens_turn)
            {
                if (member.MaleCount > 0)
                {
                    member.UpdCount(-1, 0);
                    mens_turn = false;
                }
                else
                {
                    member.UpdCount(0, -1);
                }
            }
            else
            {
                if (member.FemaleCount > 0)
                {
                    member.UpdCount(0, -1);
                    mens_turn = true;
                }
                else
                {
                    member.UpdCount(-1, 0);
                }
            }
            if (member.TotalCount == 0)
            {
                candidates.RemoveAt(index);
            }
        }
        _tribe_info.DoCountChange();
        return adults;
    }

    public void AllRemove(SectionAge conf) => AllRemove(conf.down_limit, conf.up_limit);

    /// <summary>Empties every cohort of the age range (the cohorts stay), then announces the population.</summary>
    public void AllRemove(int down_age, int up_age)
    {
        var year = _tribe_info.TimeManager.CurrentYear;
        foreach (var member in _member_dict.Values)
        {
            var age = year - member.Birth;
            if (down_age <= age && age <= up_age && member.TotalCount > 0)
            {
                member.UpdCount(-member.MaleCount, -member.FemaleCount);
            }
        }
        _tribe_info.DoCountChange();
    }

    /// <summary>
    /// The year's death budget: the larger of the settled death rate and the running ordeal's, as
    /// a percentage of the people of the cohorts.
    /// </summary>
    public void CalcLimit()
    {
        var rate = ConfManager.Instance.GlobalInfos[ConfKeys.Global.DeathRate];
        rate = Math.Max(rate, _tribe_info.OrdealInfo.GetDeathRatio());
        _death_limit = (int)((long)rate * TotalCount / 100);
    }

    public float GetPoint(int field) => _point_dict.TryGetValue(field, out var point) ? point : 0f;

    /// <summary>Adds break points to a field (a negative amount spends them).</summary>
    public void UpdPoint(int field, float point)
    {
        _point_dict[field] = GetPoint(field) + point;
    }

    /// <summary>
    /// Every day each field that takes no workers gathers break points by the tribe's wisdom level,
    /// sped up by the figure rate and the development direction.
    /// </summary>
    protected override void Dayhandle()
    {
        var conf = ConfManager.Instance;
        var p = conf.GetTribeWisdom(_tribe_info.Wisdom.Intv)?.break_point ?? 0f;
        var e = _tribe_info.GetEffect((int)EffectType.FigureDR0);
        foreach (var field in conf.FieldItems.Values)
        {
            if (field.work == 0)
            {
                UpdPoint(field.id, p * (e / 100 + _tribe_info.GetDirectAdd(field.id)));
            }
        }
    }

    protected override void YearHandle()
    {
        _born_count = 0;
        _death_count = 0;
    }

    private void Reset()
    {
        _born_count = 0;
        _death_count = 0;
        _death_limit = 0;
        _point_dict.Clear();
        _member_dict.Clear();
    }

    public override void Init() => Reset();

    public override void Init(JsonTable? table)
    {
        Reset();
        var members = table?.GetList("members");
        if (members == null)
        {
            Init();
            return;
        }
        foreach (var element in members)
        {
            var member = new MemberData();
            member.Init(AsTable(element));
            // A later cohort of the same year replaces the earlier one.
            _member_dict[member.Birth] = member;
        }
        HashCodeTool.Decode(table!.GetTable("points"), _point_dict);
    }

    public override JsonTable Pack()
    {
        var members = new JsonList();
        foreach (var member in _member_dict.Values)
        {
            members.Add(member.Pack());
        }
        return new JsonTable
        {
            ["members"] = members,
            ["points"] = HashCodeTool.Encode(_point_dict),
        };
    }

    /// <summary>The age range of the adults.</summary>
    private static (int down, int up) AdultRange() => (TribeInfo.AdultSection.down_limit, TribeInfo.AdultSection.up_limit);

    private static JsonTable AsTable(object? element) =>
        element as JsonTable ?? throw new FormatException("a cohort of the save is not a table");
}
