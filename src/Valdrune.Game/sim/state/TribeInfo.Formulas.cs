using Valdrune.Conf;

namespace Valdrune.Data;

// The formulas that turn the tribe's state and the tables into numbers. Each is worked out from the
// current state when it is asked for; only the effect sums it reads are kept between calls. Single-precision arithmetic, in the
// order written, with the truncations where they stand.
public partial class TribeInfo
{
    /// <summary>The speed factor of the field chosen as the development direction; 1 would mean no speed-up.</summary>
    public const int DirectSpeed = 2;

    /// <summary>Applies a one-shot effect to the tribe's attributes (or every figure's talent); other keys do nothing.</summary>
    public void HandleEffect(int type, float value)
    {
        switch ((EffectType)type)
        {
            case EffectType.Fortune:
                _fortune.Change((int)value);
                break;
            case EffectType.Repute:
                _repute.Change(value);
                break;
            case EffectType.Physic:
                _physic.Change(value);
                break;
            case EffectType.Wisdom:
                _wisdom.Change(value);
                break;
            case EffectType.Search:
                _search.Change(value);
                break;
            case EffectType.Train:
                _train.Change(value);
                break;
            case EffectType.Talent:
                _figure_info.AddTalent(value);
                break;
            case EffectType.Cimpact:
                _cimpact.Change(value);
                break;
        }
    }

    /// <summary>Applies each effect of the map once, in its order.</summary>
    public void HandleEffect(IEnumerable<KeyValuePair<int, float>> effects)
    {
        foreach (var (key, value) in effects)
        {
            HandleEffect(key, value);
        }
    }

    // x + x × (rate / 100), in that order.
    private static float Raise(float value, float rate) => value + value * (rate / 100);

    private float Raised(int key) => Raise(GetEffect(key), GetEffect(key + 10000));

    // ---- food ----

    /// <summary>Food gained per day: the fields' yield within their worker limits, raised by the food effects.</summary>
    public float GetObtFood()
    {
        var t = CalcTvalue((int)EffectType.FoodA, true);
        return Raise(t + GetEffect((int)EffectType.Obtfood), GetEffect((int)EffectType.ObtfoodR));
    }

    /// <summary>Food eaten per day: each age section's ration times its people, raised by the food effects.</summary>
    public float GetUseFood()
    {
        var s = 0f;
        foreach (var row in ConfManager.Instance.SectionAges.Values)
        {
            s += row.food * GetCount(row);
        }
        return Raise(s + GetEffect((int)EffectType.Usefood), GetEffect((int)EffectType.UsefoodR));
    }

    /// <summary>Food per worker of a field; 0 for a field that yields none.</summary>
    public float GetFspeed(int field)
    {
        var e = FieldRow(field).GetEffect(EffectType.FoodA);
        if (e == 0)
        {
            return 0;
        }
        return e * Math.Max(GetEffect(field, (int)EffectType.FoodAR) / 100 + 1, 0);
    }

    // ---- daily growth ----

    public float GetCimpactGrow() => Raised((int)EffectType.CimpactD);

    public float GetReputeGrow() => Raised((int)EffectType.ReputeD);

    /// <summary>Physique grows with the ratio of food gained to food eaten, at the current physique.</summary>
    public float GetPhysicGrow()
    {
        var value = GetObtFood() / GetUseFood();
        var p = ConfManager.Instance.GetSectionFood(value, (int)_physic.Value)?.physic ?? 0;
        return Raise(p + GetEffect((int)EffectType.PhysicD), GetEffect((int)EffectType.PhysicDR));
    }

    /// <summary>Wisdom grows with the fields' learning per head of the whole population, at the current wisdom.</summary>
    public float GetWisdomGrow()
    {
        var value = CalcTvalue((int)EffectType.QuizA, false) / TotalCount;
        var q = ConfManager.Instance.GetSectionQuiz(value, (int)_wisdom.Value)?.wisdom ?? 0;
        return Raise(q + GetEffect((int)EffectType.WisdomD), GetEffect((int)EffectType.WisdomDR));
    }

    /// <summary>Search points grow with the square root of the searching workers; 0 while nobody searches.</summary>
    public float GetSearchGrow()
    {
        var t = CalcTvalue2((int)EffectType.SearchA, true, 0.5f) / 10;
        return Raise(t + GetEffect((int)EffectType.SearchD), GetEffect((int)EffectType.SearchDR));
    }

    public float GetTrainGrow() => Raised((int)EffectType.TrainD);

    public float GetTalentGrow() => Raised((int)EffectType.TalentD);

    public float GetMedical() => Raised((int)EffectType.Medical);

    // ---- power and impact ----

    /// <summary>The power of one adult: the physique level's power, raised by the power rate and the training level.</summary>
    public float GetSpower()
    {
        var conf = ConfManager.Instance;
        var s = conf.GetTribePhysic(_physic.Intv)?.single_power ?? 0;
        var ratio = conf.GetTribeTrain(_train.Intv)?.power_ratio ?? 0;
        return s + s * ((GetEffect((int)EffectType.PowerR) + ratio) / 100);
    }

    /// <summary>Works out the fighting power again: the adult members (figures do not fight) times one adult's power.</summary>
    public void CalcPower()
    {
        var conf = ConfManager.Instance;
        var a = FightCount;
        var s = conf.GetTribePhysic(_physic.Intv)?.single_power ?? 0;
        var ratio = conf.GetTribeTrain(_train.Intv)?.power_ratio ?? 0;
        var rate = GetEffect((int)EffectType.PowerR);
        s += s * ((rate + ratio) / 100);
        var b = s * a + GetEffect((int)EffectType.Power);
        _power.Update(b + b * ((rate + ratio) / 100));
    }

    /// <summary>Works out the total impact again: the population's level and what technologies, goods, beasts, battles and ordeals add.</summary>
    public void CalcImpact()
    {
        var level = ConfManager.Instance.GetTribeLevel(TotalCount)?.impact ?? 0;
        var sum = (long)level + _tech_info.GetImpact() + _goods_info.GetImpact() + _beast_info.GetImpact()
            + _fight_info.GetImpact() + _ordeal_info.GetImpact();
        _timpact.Update((int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }

    // ---- work limits, expenses, direction ----

    /// <summary>The most workers that count in a field: its limit plus the extra-worker effects, then scaled by their rate.</summary>
    public int GetWlimit(int field)
    {
        var row = FieldRow(field);
        var l = row.work_limit + (int)GetEffect(field, (int)EffectType.Wcount);
        var m = GetWorkLimit(GetEffect(field, (int)EffectType.WcountR) / 100);
        return l + (int)(m * l);
    }

    /// <summary>The game mode's work-limit factor times <paramref name="ratio"/>; the ratio alone without a mode row.</summary>
    public float GetWorkLimit(float ratio) => ModeRow is { } mode ? mode.work_limit * ratio : ratio;

    /// <summary>The study points a technology costs in the current mode.</summary>
    public int GetTechExpend(FieldTech conf) => ModeRow is { } mode ? conf.expend * mode.tech_ratio : conf.expend;

    /// <summary>The allocation points a new figure of a field costs in the current mode.</summary>
    public int GetFigureExpend(FieldItem conf) => ModeRow is { } mode ? conf.figure * mode.figure_ratio : conf.figure;

    /// <summary>The search points a search costs in the current mode.</summary>
    public int GetSearchExpend(int search) => ModeRow is { } mode ? search * mode.search_ratio : search;

    /// <summary>The speed factor of a field: <see cref="DirectSpeed"/> for the chosen direction, else 1.</summary>
    public int GetDirectAdd(int field)
    {
        if (field != _direct.Value)
        {
            return 1;
        }
        return DirectSpeed == 0 ? 1 : DirectSpeed;
    }

    private static ModeItem? ModeRow =>
        ConfManager.Instance.ModeItems.TryGetValue((int)GameControl.CurrentMode, out var row) ? row : null;

    private static FieldItem FieldRow(int field) =>
        ConfManager.Instance.FieldItems.TryGetValue(field, out var row)
            ? row
            : throw new InvalidOperationException($"The work fields have no row {field}.");

    // ---- productivity sums ----

    // Σ over the fields yielding key: e × max(rate / 100 + 1, 0) × workers (capped by the field's
    // limit when asked). A field without an allocation record has no workers.
    private float CalcTvalue(int key, bool limit)
    {
        var sum = 0f;
        foreach (var row in ConfManager.Instance.FieldItems.Values)
        {
            var e = row.GetEffect(key);
            if (e == 0)
            {
                continue;
            }
            float w = Workers(row.id, limit);
            var r = GetEffect(row.id, key + 10000);
            sum += e * Math.Max(r / 100 + 1, 0) * w;
        }
        return sum;
    }

    // The same walk with the workers raised to a power (the search counts their square root).
    private float CalcTvalue2(int key, bool limit, float power)
    {
        var sum = 0f;
        foreach (var row in ConfManager.Instance.FieldItems.Values)
        {
            var e = row.GetEffect(key);
            if (e == 0)
            {
                continue;
            }
            var w = (float)Math.Pow(Workers(row.id, limit), power);
            var r = GetEffect(row.id, key + 10000);
            sum += e * Math.Max(r / 100 + 1, 0) * w;
        }
        return sum;
    }

    private int Workers(int field, bool limit)
    {
        var w = _alloc_info.GetAlloc(field)?.Count ?? 0;
        return limit ? Math.Min(w, GetWlimit(field)) : w;
    }
}
