using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Data;

/// <summary>
/// The tribe's encounters with beasts: the one beast visiting now (not saved) and, for the whole
/// game, the beasts met, killed, driven away and worshipped. The visitor's row and the worship
/// of each worshipped beast's kind add to the effect sums; killed and driven-away beasts add
/// their kind's impact.
/// </summary>
public sealed class BeastInfo : CommonInfo
{
    private readonly HashSet<int> _occur_set = [];
    private readonly HashSet<int> _death_set = [];
    private readonly HashSet<int> _expel_set = [];
    private readonly HashSet<int> _piety_set = [];
    private readonly MissingRowLog _missing_beast = new("Beast", "beast_item");
    private readonly MissingRowLog _missing_kind = new("Beast kind", "beast_kind");
    private readonly MissingRowLog _missing_piety = new("Beast kind", "beast_piety");
    private int _come_beast = -1;
    private int _stay_days = -1;

    public BeastInfo(TribeInfo tribe)
        : base(tribe)
    {
    }

    /// <summary>Raised with the visitor's id when its stay has run out.</summary>
    public event NotifyEvent<int>? OnBeastLeave;

    /// <summary>The visiting beast, −1 when none.</summary>
    public int ComeBeast => _come_beast;

    /// <summary>The days the visitor still stays, −1 when none.</summary>
    public int StayDays => _stay_days;

    public IReadOnlySet<int> OccurSet => _occur_set;
    public IReadOnlySet<int> DeathSet => _death_set;
    public IReadOnlySet<int> ExpelSet => _expel_set;
    public IReadOnlySet<int> PietySet => _piety_set;

    /// <summary>Beast <paramref name="id"/> stays for <paramref name="days"/> days; a visitor already here leaves without notice.</summary>
    public void AddCome(int id, int days)
    {
        _come_beast = id;
        _stay_days = days;
        _tribe_info.EffectsChanged();
        _tribe_info.CalcPower();
        _tribe_info.DoFoodChange();
    }

    public void AddOccur(int id) => _occur_set.Add(id);

    public bool IsOccur(int id) => _occur_set.Contains(id);

    public void AddDeath(int id)
    {
        _death_set.Add(id);
        _tribe_info.CalcImpact();
    }

    public bool IsDeath(int id) => _death_set.Contains(id);

    public void AddExpel(int id)
    {
        _expel_set.Add(id);
        _tribe_info.CalcImpact();
    }

    public bool IsExpel(int id) => _expel_set.Contains(id);

    public void AddPiety(int id)
    {
        _piety_set.Add(id);
        _tribe_info.EffectsChanged();
        _tribe_info.CalcPower();
        _tribe_info.DoFoodChange();
    }

    public void DelPiety(int id)
    {
        // The worship panel lists the beasts in the order they were worshipped. A set reuses the
        // place of a removed entry for the next one added, so it is rebuilt without the beast.
        if (_piety_set.Contains(id))
        {
            var kept = _piety_set.Where(other => other != id).ToList();
            _piety_set.Clear();
            _piety_set.UnionWith(kept);
        }
        _tribe_info.EffectsChanged();
        _tribe_info.CalcPower();
        _tribe_info.DoFoodChange();
    }

    /// <summary>The visitor's value of <paramref name="key"/>, plus the worship effect of each worshipped beast's kind (once per beast).</summary>
    public float GetEffect(int key)
    {
        var conf = ConfManager.Instance;
        var sum = 0f;
        if (_come_beast >= 0 && BeastRow(_come_beast) is { } visitor)
        {
            sum += visitor.GetEffect(key);
        }
        foreach (var id in _piety_set)
        {
            if (BeastRow(id) is not { } beast)
            {
                continue;
            }
            if (conf.BeastPietys.TryGetValue(beast.kind, out var piety))
            {
                sum += piety.GetEffect(key);
            }
            else
            {
                _missing_piety.Warn(beast.kind);
            }
        }
        return sum;
    }

    /// <summary>The kind's impact for each beast killed and for each driven away.</summary>
    public int GetImpact()
    {
        var impact = 0;
        foreach (var id in _death_set)
        {
            if (KindRow(id) is { } kind)
            {
                impact += kind.die_impact;
            }
        }
        foreach (var id in _expel_set)
        {
            if (KindRow(id) is { } kind)
            {
                impact += kind.out_impact;
            }
        }
        return impact;
    }

    public override void Init() => Reset();

    /// <summary>Restores the four sets; a loaded game has no visiting beast.</summary>
    public override void Init(JsonTable? table)
    {
        Reset();
        if (table == null)
        {
            return;
        }
        Load(table, "occurs", _occur_set);
        Load(table, "deaths", _death_set);
        Load(table, "expels", _expel_set);
        Load(table, "pietys", _piety_set);
        _tribe_info.EffectsChanged();
    }

    public override JsonTable Pack() => new()
    {
        ["occurs"] = HashCodeTool.Encode(_occur_set),
        ["deaths"] = HashCodeTool.Encode(_death_set),
        ["expels"] = HashCodeTool.Encode(_expel_set),
        ["pietys"] = HashCodeTool.Encode(_piety_set),
    };

    /// <summary>Counts the visitor's stay down; when it runs out the beast leaves.</summary>
    protected override void Dayhandle()
    {
        if (_come_beast < 1)
        {
            return;
        }
        _stay_days -= 1;
        if (_stay_days > 0)
        {
            return;
        }
        DoNotifyEvent(OnBeastLeave, _come_beast);
        _come_beast = -1;
        _stay_days = -1;
        _tribe_info.EffectsChanged();
        _tribe_info.CalcPower();
        _tribe_info.DoFoodChange();
    }

    private void Reset()
    {
        _come_beast = -1;
        _stay_days = -1;
        _occur_set.Clear();
        _death_set.Clear();
        _expel_set.Clear();
        _piety_set.Clear();
        _missing_beast.Clear();
        _missing_kind.Clear();
        _missing_piety.Clear();
        _tribe_info.EffectsChanged();
    }

    private void Load(JsonTable table, string key, HashSet<int> set)
    {
        if (!table.TryGetValue(key, out var value))
        {
            return;
        }
        if (value is not JsonList list)
        {
            throw new FormatException($"\"{key}\" is not an array.");
        }
        var saved = new List<int>();
        HashCodeTool.Decode(list, saved);
        // A beast the game data no longer has stays met (killed, driven away, worshipped); the sums skip it.
        _missing_beast.KeepAll(saved, ConfManager.Instance.BeastItem1s, set);
    }

    private BeastItem? BeastRow(int id)
    {
        if (ConfManager.Instance.BeastItem1s.TryGetValue(id, out var row))
        {
            return row;
        }
        _missing_beast.Warn(id);
        return null;
    }

    private BeastKind? KindRow(int id)
    {
        if (BeastRow(id) is not { } beast)
        {
            return null;
        }
        if (ConfManager.Instance.BeastKinds.TryGetValue(beast.kind, out var kind))
        {
            return kind;
        }
        _missing_kind.Warn(beast.kind);
        return null;
    }
}
