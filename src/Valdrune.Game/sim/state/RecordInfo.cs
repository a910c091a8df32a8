using Valdrune.Base;

namespace Valdrune.Data;

/// <summary>
/// The one-time happenings already met in this game, so that the events drawing them never draw
/// one twice: the chief's oddities (forgotten when a new chief takes over), natural disasters,
/// animals and plants found, and the custom tribes, figures and conditions that have come.
/// </summary>
public sealed class RecordInfo : CommonInfo
{
    private readonly HashSet<int> _oddity_set = [];
    private readonly HashSet<int> _behit_set = [];
    private readonly HashSet<int> _animal_set = [];
    private readonly HashSet<int> _vgtable_set = [];
    private readonly HashSet<int> _customt_set = [];
    private readonly HashSet<int> _customf_set = [];
    private readonly HashSet<int> _customc_set = [];

    public RecordInfo(TribeInfo tribe)
        : base(tribe)
    {
    }

    public IReadOnlySet<int> OdditySet => _oddity_set;
    public IReadOnlySet<int> BehitSet => _behit_set;
    public IReadOnlySet<int> AnimalSet => _animal_set;
    public IReadOnlySet<int> VgtableSet => _vgtable_set;
    public IReadOnlySet<int> CustomtSet => _customt_set;
    public IReadOnlySet<int> CustomfSet => _customf_set;
    public IReadOnlySet<int> CustomcSet => _customc_set;

    public bool ExistOddity(int id) => _oddity_set.Contains(id);
    public void AddOddity(int id) => _oddity_set.Add(id);

    /// <summary>A new chief: every oddity can happen again.</summary>
    public void ResetOddity() => _oddity_set.Clear();

    public bool ExistBehit(int id) => _behit_set.Contains(id);
    public void AddBehit(int id) => _behit_set.Add(id);

    public bool ExistAnimal(int id) => _animal_set.Contains(id);
    public void AddAnimal(int id) => _animal_set.Add(id);

    public bool ExistVgtable(int id) => _vgtable_set.Contains(id);
    public void AddVgtable(int id) => _vgtable_set.Add(id);

    public bool ExistCustomt(int id) => _customt_set.Contains(id);
    public void AddCustomt(int id) => _customt_set.Add(id);

    public bool ExistCustomf(int id) => _customf_set.Contains(id);
    public void AddCustomf(int id) => _customf_set.Add(id);

    public bool ExistCustomc(int id) => _customc_set.Contains(id);
    public void AddCustomc(int id) => _customc_set.Add(id);

    public override void Init() => Reset();

    public override void Init(JsonTable? table)
    {
        Reset();
        if (table == null)
        {
            return;
        }
        foreach (var (key, set) in Sets())
        {
            if (!table.TryGetValue(key, out var value))
            {
                continue;
            }
            if (value is not JsonList list)
            {
                throw new FormatException($"\"{key}\" is not an array.");
            }
            HashCodeTool.Decode(list, set);
        }
    }

    public override JsonTable Pack()
    {
        var table = new JsonTable();
        foreach (var (key, set) in Sets())
        {
            table[key] = HashCodeTool.Encode(set);
        }
        return table;
    }

    private void Reset()
    {
        foreach (var (_, set) in Sets())
        {
            set.Clear();
        }
    }

    /// <summary>The seven sets under their save keys, in save order.</summary>
    private (string Key, HashSet<int> Set)[] Sets() =>
    [
        ("odditys", _oddity_set),
        ("behits", _behit_set),
        ("animals", _animal_set),
        ("vgtables", _vgtable_set),
        ("customts", _customt_set),
        ("customfs", _customf_set),
        ("customcs", _customc_set),
    ];
}
