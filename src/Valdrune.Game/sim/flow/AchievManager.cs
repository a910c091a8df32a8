using Valdrune.Base;
using Valdrune.Conf;

/// <summary>
/// The player's achievement statistics across games, and for every achievement kind the step
/// reached so far. The steps reached grant lasting effects that later games read through
/// <see cref="GetEffect(int)"/> (a new tribe's starting attributes, the level of its origin, the
/// talent children inherit). The statistics are the profile record "Achiev"; the steps reached
/// are never stored but worked out from the statistics after a load and after every change.
/// </summary>
public partial class AchievManager
{
    private const string RecordName = "Achiev";

    private AchievInfo _info = new();
    private readonly GameControl _control;

    /// <summary>Achievement kind → id of the step reached. Entries are only ever set, never removed.</summary>
    private readonly Dictionary<int, int> _reach_dict = [];

    private readonly ProfileRecord _record;

    public AchievManager(GameControl control)
    {
        ArgumentNullException.ThrowIfNull(control);
        _control = control;
        _record = new ProfileRecord(RecordName, () => _control.DataManager,
            (d, read) => d.LoadAchiev(read), (d, text) => d.SaveAchiev(text), (d, reason) => d.SetAsideAchiev(reason), Check);
    }

    /// <summary>The values an "Achiev" record can hold: statistics by id, each counted up from 0.</summary>
    /// <exception cref="InvalidDataException">A statistic's id or value is out of range, or there are more than the game keeps.</exception>
    public static void Check(JsonTable record) =>
        RecordCheck.IntMap(record, "stats", StatLimit, (1, int.MaxValue), (0, int.MaxValue), "");

    /// <summary>More statistics than the game will ever count.</summary>
    private const int StatLimit = 1_000;

    public GameControl Control => _control;

    /// <summary>The statistics as loaded and raised since.</summary>
    public AchievInfo Info => _info;

    /// <summary>Loads the record "Achiev", then works out the steps reached.</summary>
    public void Init()
    {
        _info = new AchievInfo();
        _record.Load(nameof(AchievManager), _info.Init);
        CalcAchiev();
    }

    /// <summary>Writes the statistics as the record "Achiev".</summary>
    /// <exception cref="IOException">The record could not be written (logged by the save store).</exception>
    public void Save() => _record.Save(_info.Pack());

    /// <summary>The value of an achievement statistic (<see cref="AchievStat"/>); 0 when it was never raised.</summary>
    public int GetStat(int stat) => _info.Get(stat);

    /// <summary>Adds <paramref name="value"/> to a statistic (an absent one starts from 0). Nothing is saved.</summary>
    public void AddStat(int stat, int value)
    {
        _info.Set(stat, _info.Get(stat) + value);
        CalcAchiev();
    }

    /// <summary>Raises a statistic to <paramref name="value"/>; a statistic already at least that high stays. Nothing is saved.</summary>
    public void SetStat(int stat, int value)
    {
        if (_info.Has(stat) && _info.Get(stat) >= value)
        {
            return;
        }
        _info.Set(stat, value);
        CalcAchiev();
    }

    /// <summary>The id of the step reached in <paramref name="kind"/>; -1 when none is.</summary>
    public int GetAchiev(int kind) => _reach_dict.TryGetValue(kind, out var id) ? id : -1;

    /// <summary>
    /// Whether step <paramref name="id"/> is reached: it exists and the step reached in its kind has
    /// the same or a higher id.
    /// </summary>
    public bool CheckAchiev(int id) =>
        ConfManager.Instance.AchievItem1s.TryGetValue(id, out var item) && GetAchiev(item.kind) >= id;

    /// <summary>
    /// The sum of effect <paramref name="key"/> over the steps reached; 0 when none is. Only the
    /// step reached counts in each kind, so every step carries the whole effect of reaching it.
    /// </summary>
    public float GetEffect(int key)
    {
        var items = ConfManager.Instance.AchievItem1s;
        var sum = 0f;
        foreach (var id in _reach_dict.Values)
        {
            if (items.TryGetValue(id, out var item))
            {
                sum += item.GetEffect(key);
            }
        }
        return sum;
    }

    /// <summary>Every kind reaches its highest step id (a debugging aid; not saved).</summary>
    public void UnlockAchievs()
    {
        foreach (var list in ConfManager.Instance.AchievItem2s.Values)
        {
            foreach (var item in list)
            {
                if (!_reach_dict.TryGetValue(item.kind, out var id) || id < item.id)
                {
                    _reach_dict[item.kind] = item.id;
                }
            }
        }
    }

    /// <summary>Makes step <paramref name="id"/> the one reached in <paramref name="kind"/> (a debugging aid; not saved).</summary>
    public void UnlockAchiev(int kind, int id) => _reach_dict[kind] = id;

    /// <summary>
    /// For every kind that is worked out, the step reached is the last one in table order whose
    /// limit the statistic meets; a kind none of whose steps is met keeps what it had.
    /// </summary>
    private void CalcAchiev()
    {
        var conf = ConfManager.Instance;
        foreach (var kind in conf.AchievKind1s.Values)
        {
            if (kind.use == 0 || !conf.AchievItem2s.TryGetValue(kind.kind, out var items))
            {
                continue;
            }
            var value = GetStat(kind.stat);
            foreach (var item in items)
            {
                if (item.limit <= value)
                {
                    _reach_dict[kind.kind] = item.id;
                }
            }
        }
    }
}
