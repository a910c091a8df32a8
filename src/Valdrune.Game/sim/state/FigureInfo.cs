using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Data;

/// <summary>
/// The tribe's named figures. Every day their talents grow and the figures old enough to study
/// gather study points for their field; a field whose points pay for a technology it lacks invents
/// one. A figure old enough to study that works in a closed field opens it for work, when it joins
/// and at every year change. Figures are kept in the order they joined: several events and panels
/// take the first figure that fits, so that order is part of the game.
/// </summary>
public class FigureInfo : CommonInfo
{
    private int _figure_index;
    private readonly HashSet<string> _name_set = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<int, float> _point_dict = new();
    private readonly OrderedDictionary<int, FigureData> _figure_dict = new();

    /// <summary>Raised with the id of a technology invented by study.</summary>
    public NotifyEvent<int>? OnTechInvent;

    /// <summary>Raised with the id of a figure that opened its field for work.</summary>
    public NotifyEvent<int>? OnAllocOpen;

    public FigureInfo(TribeInfo tribe)
        : base(tribe)
    {
    }

    /// <summary>The figures by id, in the order they joined.</summary>
    public IReadOnlyDictionary<int, FigureData> FigureDict => _figure_dict;

    public int TotalCount => _figure_dict.Count;

    public FigureData? GetFigure(int id) => _figure_dict.TryGetValue(id, out var figure) ? figure : null;

    /// <summary>A new list of the figures of one kind, in the order they joined.</summary>
    public List<FigureData> GetFigures(int type)
    {
        var list = new List<FigureData>();
        foreach (var figure in _figure_dict.Values)
        {
            if (figure.Type == type)
            {
                list.Add(figure);
            }
        }
        return list;
    }

    public FigureData? GetChief()
    {
        foreach (var figure in _figure_dict.Values)
        {
            if (figure.IsChief())
            {
                return figure;
            }
        }
        return null;
    }

    /// <summary>Does some figure work in that field?</summary>
    public bool ExistFigure(int field)
    {
        foreach (var figure in _figure_dict.Values)
        {
            if (figure.Fieldt == field)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Figures whose age lies in the section.</summary>
    public int GetCount(SectionAge conf)
    {
        var year = CurrentYear;
        var total = 0;
        foreach (var figure in _figure_dict.Values)
        {
            var age = year - figure.Birth;
            if (conf.down_limit <= age && age <= conf.up_limit)
            {
                total++;
            }
        }
        return total;
    }

    /// <summary>Figures of the section, each also added to the men's or the women's counter (not cleared first).</summary>
    public int GetCount(SectionAge conf, ref int male, ref int female)
    {
        var year = CurrentYear;
        var total = 0;
        foreach (var figure in _figure_dict.Values)
        {
            var age = year - figure.Birth;
            if (conf.down_limit <= age && age <= conf.up_limit)
            {
                Tally(figure, ref male, ref female);
                total++;
            }
        }
        return total;
    }

    /// <summary>Figures of exactly that age, counted by sex into two fresh counters.</summary>
    public int GetCount(int age, out int male, out int female)
    {
        male = 0;
        female = 0;
        var year = CurrentYear;
        var total = 0;
        foreach (var figure in _figure_dict.Values)
        {
            if (year - figure.Birth == age)
            {
                Tally(figure, ref male, ref female);
                total++;
            }
        }
        return total;
    }

    /// <summary>
    /// Adds a figure with the next id. One old enough to study whose field is a closed work field
    /// opens that field and announces it.
    /// </summary>
    public FigureData AddFigure(int birth, int sex, string name, int type, int fieldt, float fieldv)
    {
        _figure_index++;
        var figure = new FigureData(_figure_index, sex, birth, name, type, fieldt, fieldv);
        _figure_dict[figure.ID] = figure;
        _name_set.Add(name);
        if (CurrentYear - birth >= StudyAgeLimit && ConfManager.Instance.FieldItems.ContainsKey(fieldt))
        {
            var alloc = _tribe_info.AllocInfo.GetAlloc(fieldt);
            if (alloc != null && alloc.Open == 0)
            {
                alloc.Open = 1;
                DoNotifyEvent(OnAllocOpen, figure.ID);
            }
        }
        return figure;
    }

    /// <summary>Adds a figure with a name not yet in use (any name once all are in use).</summary>
    public FigureData AddFigure(int birth, int sex, int type, int fieldt, float fieldv) =>
        AddFigure(birth, sex, RandomName(), type, fieldt, fieldv);

    /// <summary>Adds the figure of a configured row with the given talent (a wife of the marriage panel).</summary>
    public FigureData AddFigure(FigureItem item, float fieldv) =>
        AddFigure(item.birth, item.sex, item.name, item.type, item.field, fieldv);

    /// <summary>
    /// A preset figure of a new game, with a talent drawn from the tribe's origin and a name drawn
    /// from the unused names, so that every tribe starts with people of its own (the row's name
    /// without a name pool).
    /// </summary>
    public FigureData AddFigure(FigureItem item)
    {
        var name = ConfManager.Instance.FigureNames.Count > 0 ? RandomName() : item.name;
        var figure = AddFigure(item.birth, item.sex, name, item.type, item.field, 0);
        if (ConfManager.Instance.BornItems.TryGetValue(_tribe_info.Ident, out var born))
        {
            figure.ChangeField(ConfManager.Instance.Random(born.talent[0], born.talent[1] + 1));
        }
        return figure;
    }

    /// <summary>
    /// A figure of the custom content: its age gives the birth year; a negative sex is drawn by
    /// age and an empty name is drawn from the unused names (a given name is used as it is).
    /// </summary>
    public FigureData AddFigure(CustomFigure figure)
    {
        var birth = CurrentYear - figure.Age;
        var sex = figure.Sex < 0 ? RandomSex(figure.Age) : figure.Sex;
        var name = string.IsNullOrEmpty(figure.Name) ? RandomName() : figure.Name;
        return AddFigure(birth, sex, name, figure.Type, figure.Fieldt, figure.Fieldv);
    }

    /// <summary>Removes a figure; its id is never handed out again. The caller announces the population.</summary>
    public void DelFigure(int id)
    {
        if (!_figure_dict.Remove(id, out var figure))
        {
            return;
        }
        // Names can be shared (custom figures keep their given name); a name goes back to the
        // pool only when no remaining figure bears it.
        foreach (var other in _figure_dict.Values)
        {
            if (other.Name == figure.Name)
            {
                return;
            }
        }
        _name_set.Remove(figure.Name);
    }

    /// <summary>Changes every figure's talent by <paramref name="value"/>, within 0..100.</summary>
    public void AddTalent(float value)
    {
        foreach (var figure in _figure_dict.Values)
        {
            figure.ChangeField(value);
        }
    }

    public float GetStudyPoint(int field) => _point_dict.TryGetValue(field, out var point) ? point : 0f;

    /// <summary>The field's daily study gain as the talents stand now.</summary>
    public float GetStudySpeed(int field)
    {
        var limit = StudyAgeLimit;
        var year = CurrentYear;
        var sum = 0f;
        foreach (var figure in _figure_dict.Values)
        {
            if (figure.Fieldt == field && year - figure.Birth >= limit)
            {
                sum += figure.Fieldv / 100;
            }
        }
        return sum * StudyFactor(field);
    }

    /// <summary>The first technology of the field's list that the tribe does not know; null when none is left.</summary>
    public FieldTech? GetStudyTect(int field)
    {
        if (!ConfManager.Instance.FieldTech2s.TryGetValue(field, out var rows))
        {
            return null;
        }
        foreach (var row in rows)
        {
            if (!_tribe_info.TechInfo.IsExist(row.id))
            {
                return row;
            }
        }
        return null;
    }

    /// <summary>
    /// Talents grow; figures of study age add their talent to their field's study points; then each
    /// field invents at most one affordable technology it lacks, paid once every field has drawn.
    /// </summary>
    protected override void Dayhandle()
    {
        var grow = _tribe_info.GetTalentGrow();
        var limit = StudyAgeLimit;
        var year = CurrentYear;
        var sums = new OrderedDictionary<int, float>();
        foreach (var figure in _figure_dict.Values)
        {
            figure.ChangeField(grow);
            if (year - figure.Birth >= limit)
            {
                sums[figure.Fieldt] = (sums.TryGetValue(figure.Fieldt, out var sum) ? sum : 0f) + figure.Fieldv / 100;
            }
        }
        foreach (var (field, sum) in sums)
        {
            _point_dict[field] = GetStudyPoint(field) + sum * StudyFactor(field);
        }
        Invent();
    }

    /// <summary>Every closed work field is opened by each figure of study age working in it, each announced.</summary>
    protected override void YearHandle()
    {
        var limit = StudyAgeLimit;
        var year = CurrentYear;
        foreach (var alloc in _tribe_info.AllocInfo.AllocDict.Values.ToList())
        {
            if (alloc.Open != 0)
            {
                continue;
            }
            foreach (var figure in _figure_dict.Values.ToList())
            {
                if (figure.Fieldt == alloc.Field && year - figure.Birth >= limit)
                {
                    alloc.Open = 1;
                    DoNotifyEvent(OnAllocOpen, figure.ID);
                }
            }
        }
    }

    private void Invent()
    {
        var conf = ConfManager.Instance;
        var costs = new List<(int field, int cost)>();
        foreach (var (field, points) in _point_dict.ToList())
        {
            if (!conf.FieldTech2s.TryGetValue(field, out var rows))
            {
                continue;
            }
            var affordable = new List<(FieldTech row, int cost)>();
            foreach (var row in rows)
            {
                var cost = _tribe_info.GetTechExpend(row);
                if (cost <= points && !_tribe_info.TechInfo.IsExist(row.id))
                {
                    affordable.Add((row, cost));
                }
            }
            if (affordable.Count == 0)
            {
                continue;
            }
            var (tech, expend) = affordable[conf.Random(0, affordable.Count)];
            _tribe_info.TechInfo.AddTech(tech.id, tech.field, (int)SourceType.Study);
            DoNotifyEvent(OnTechInvent, tech.id);
            costs.Add((field, expend));
        }
        foreach (var (field, cost) in costs)
        {
            _point_dict[field] = GetStudyPoint(field) - cost;
        }
    }

    /// <summary>The speed-up of a field's study: the rate of every field plus the field's own.</summary>
    private float StudyFactor(int field)
    {
        var all = _tribe_info.GetEffect((int)EffectType.StudyDR0);
        var own = _tribe_info.GetEffect(EffectConst.FieldToStudyDR + field);
        return ((all + own) / 100) + 1;
    }

    /// <summary>A sex for a person of that age: by the age section's chance, even odds outside every section.</summary>
    private int RandomSex(int age)
    {
        var conf = ConfManager.Instance;
        var section = conf.SectionAges.Values.FirstOrDefault(r => r.down_limit <= age && age <= r.up_limit);
        return section != null ? conf.RandPeopleSex(section.id) : conf.Random(0, 100) >= 50 ? 1 : 0;
    }

    /// <summary>A name not yet in use, drawn uniformly; any name once all are in use; empty without names.</summary>
    private string RandomName()
    {
        var conf = ConfManager.Instance;
        IReadOnlyList<string> names = conf.FigureNames.Where(n => !_name_set.Contains(n)).ToList();
        if (names.Count == 0)
        {
            names = conf.FigureNames;
        }
        return PickTool.Any(names) ?? "";
    }

    private int CurrentYear => _tribe_info.TimeManager.CurrentYear;

    private static int StudyAgeLimit =>
        ConfManager.Instance.GlobalInfos[ConfKeys.Global.StudyAgeLimit];

    private static void Tally(FigureData figure, ref int male, ref int female)
    {
        if (figure.Sex == 0)
        {
            male++;
        }
        else
        {
            female++;
        }
    }

    private void Reset()
    {
        _figure_index = 0;
        _name_set.Clear();
        _point_dict.Clear();
        _figure_dict.Clear();
    }

    /// <summary>A new game: the preset figures of the configuration.</summary>
    public override void Init()
    {
        Reset();
        foreach (var item in ConfManager.Instance.FigureItems.Values)
        {
            if (item.build != 0)
            {
                AddFigure(item);
            }
        }
    }

    public override void Init(JsonTable? table)
    {
        Reset();
        var figures = table?.GetList("figures");
        if (figures == null)
        {
            Init();
            return;
        }
        foreach (var element in figures)
        {
            var figure = new FigureData();
            figure.Init(element as JsonTable ?? throw new FormatException("a figure of the save is not a table"));
            _figure_dict[figure.ID] = figure;
        }
        var top = 0;
        foreach (var figure in _figure_dict.Values)
        {
            _name_set.Add(figure.Name);
            top = Math.Max(top, figure.ID);
        }
        HashCodeTool.Decode(table!.GetTable("points"), _point_dict);
        if (table.TryGetValue("index", out var index))
        {
            _figure_index = HashCodeTool.ParseInt(HashCodeTool.ElementText(index));
        }
        // Ids in use are never handed out again, whatever the save says of the counter.
        _figure_index = Math.Max(_figure_index, top);
    }

    public override JsonTable Pack()
    {
        var figures = new JsonList();
        foreach (var figure in _figure_dict.Values)
        {
            figures.Add(figure.Pack());
        }
        return new JsonTable
        {
            ["figures"] = figures,
            ["index"] = (double)_figure_index,
            ["points"] = HashCodeTool.Encode(_point_dict),
        };
    }
}
