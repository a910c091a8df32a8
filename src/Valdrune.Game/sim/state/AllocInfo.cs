using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Data;

/// <summary>
/// How the tribe's workers are spread over the work fields, which fields are open to work, and
/// each field's progress toward a member breaking out of its work as a named figure. Workers are
/// added and taken away most-staffed field first, so that people who join or die change the
/// fields the player staffed most; at every year end the stage brings the total in line with the
/// adults.
/// </summary>
public class AllocInfo : CommonInfo
{
    private readonly OrderedDictionary<int, AllocData> _alloc_dict = new();

    /// <summary>Raised with the id of a figure that broke out of a field's work.</summary>
    public NotifyEvent<int>? OnFigureBreak;

    public AllocInfo(TribeInfo tribe)
        : base(tribe)
    {
    }

    /// <summary>One record per work field, by field id, in the order they were made.</summary>
    public IReadOnlyDictionary<int, AllocData> AllocDict => _alloc_dict;

    /// <summary>The workers over all records, open or closed.</summary>
    public int TotalCount
    {
        get
        {
            var total = 0;
            foreach (var alloc in _alloc_dict.Values)
            {
                total += alloc.Count;
            }
            return total;
        }
    }

    public AllocData? GetAlloc(int id) => _alloc_dict.TryGetValue(id, out var alloc) ? alloc : null;

    /// <summary>A fresh record for a configured field, replacing any earlier one.</summary>
    protected AllocData AddAlloc(FieldItem conf)
    {
        var alloc = new AllocData(conf.id, conf.open);
        _alloc_dict[conf.id] = alloc;
        return alloc;
    }

    /// <summary>Every field loses its workers; open flags and progress stay.</summary>
    public void ResetAlloc()
    {
        foreach (var alloc in _alloc_dict.Values)
        {
            alloc.Count = 0;
        }
    }

    /// <summary>Adds or takes away workers so that their total equals the adults, members and figures.</summary>
    public void AutoAlloc()
    {
        // Without the adults' section this fails rather than sending every worker home.
        RandomInc(_tribe_info.GetCount(TribeInfo.AdultSection) - TotalCount);
    }

    /// <summary>
    /// Places new workers: the open fields are filled up to their work limits, most-staffed first;
    /// workers that find no room all go to the most-staffed field, open or not, beyond its limit.
    /// </summary>
    public void RandomInc(int count)
    {
        if (count == 0)
        {
            return;
        }
        if (count < 0)
        {
            RandomDec(-count);
            return;
        }
        var order = MoveOrder();
        foreach (var alloc in order)
        {
            if (alloc.Open == 0)
            {
                continue;
            }
            var limit = _tribe_info.GetWlimit(alloc.Field);
            if (alloc.Count >= limit)
            {
                continue;
            }
            var room = limit - alloc.Count;
            if (room >= count)
            {
                alloc.Count += count;
                return;
            }
            alloc.Count = limit;
            count -= room;
        }
        if (order.Count == 0)
        {
            LogTool.Warning($"{count} workers have no work field to go to.");
            return;
        }
        order[0].Count += count;
    }

    /// <summary>Takes workers out of the open fields, most-staffed first; what the open fields cannot give is dropped.</summary>
    public void RandomDec(int count)
    {
        if (count == 0)
        {
            return;
        }
        if (count < 0)
        {
            RandomInc(-count);
            return;
        }
        foreach (var alloc in MoveOrder())
        {
            if (alloc.Open == 0)
            {
                continue;
            }
            if (alloc.Count >= count)
            {
                alloc.Count -= count;
                return;
            }
            count -= alloc.Count;
            alloc.Count = 0;
        }
    }

    /// <summary>
    /// Every field's workers earn progress, growing with the logarithm of their number (a lone
    /// worker earns nothing, ten earn the field's rate once). A field whose progress pays for a
    /// figure turns one member of a suitable age into one; without such a member it waits.
    /// </summary>
    protected override void Dayhandle()
    {
        var conf = ConfManager.Instance;
        var e = _tribe_info.GetEffect((int)EffectType.FigureDR0);
        var g = conf.GetTribeWisdom(_tribe_info.Wisdom.Intv)?.grow_ratio ?? 0f;
        foreach (var alloc in _alloc_dict.Values.ToList())
        {
            if (!conf.FieldItems.TryGetValue(alloc.Field, out var row))
            {
                continue;
            }
            var a = 0f;
            if (alloc.Count > 0)
            {
                a = row.GetEffect(EffectConst.FieldToFigure + alloc.Field) * (float)Math.Log10(alloc.Count);
            }
            alloc.Point += a * ((e / 100 + g) + _tribe_info.GetDirectAdd(alloc.Field));
            var cost = _tribe_info.GetFigureExpend(row);
            if (alloc.Point >= cost)
            {
                var figure = _tribe_info.CreateFigure(alloc.Field);
                if (figure != null)
                {
                    DoNotifyEvent(OnFigureBreak, figure.ID);
                    alloc.Point -= cost;
                }
            }
        }
    }

    /// <summary>Records by descending workers, then ascending field id; taken once before any worker moves.</summary>
    private List<AllocData> MoveOrder()
    {
        var order = new List<AllocData>(_alloc_dict.Values);
        order.Sort((x, y) => x.Count != y.Count ? y.Count.CompareTo(x.Count) : x.Field.CompareTo(y.Field));
        return order;
    }

    private void Reset() => _alloc_dict.Clear();

    /// <summary>A new game: a closed or open record, as configured, for every field that takes workers.</summary>
    public override void Init()
    {
        Reset();
        foreach (var row in ConfManager.Instance.FieldItems.Values)
        {
            if (row.work != 0)
            {
                AddAlloc(row);
            }
        }
    }

    /// <summary>
    /// Loads the saved records, which replace the configured set: a work field the save lacks has
    /// no record, and a saved field keeps its record and its workers even when the game data no
    /// longer gives it work or no longer has it (the daily progress skips a field without a row).
    /// </summary>
    public override void Init(JsonTable? table)
    {
        Reset();
        var allocs = table?.GetList("allocs");
        if (allocs == null)
        {
            Init();
            return;
        }
        foreach (var element in allocs)
        {
            var alloc = new AllocData();
            alloc.Init(element as JsonTable ?? throw new FormatException("a work field of the save is not a table"));
            _alloc_dict[alloc.Field] = alloc;
        }
        var fields = ConfManager.Instance.FieldItems;
        foreach (var alloc in _alloc_dict.Values)
        {
            if (!fields.ContainsKey(alloc.Field))
            {
                LogTool.Warning($"The saved work field {alloc.Field} has no row in the configuration; its {alloc.Count} workers stay, and it makes no progress.");
            }
        }
    }

    public override JsonTable Pack()
    {
        var allocs = new JsonList();
        foreach (var alloc in _alloc_dict.Values)
        {
            allocs.Add(alloc.Pack());
        }
        return new JsonTable { ["allocs"] = allocs };
    }
}
