using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Data;

/// <summary>
/// The root of one game's state: the tribe's identity and name, its attributes in observable
/// cells, its twelve parts, this year's filed record texts and the change notifications. The stage
/// makes one tribe and re-initialises it in place for every game; the cells are never replaced,
/// so a view that subscribed once stays subscribed.
/// </summary>
public partial class TribeInfo : BasicInfo
{
    private int _ident = -1;
    private readonly IntInfo _direct = new(0, int.MinValue, int.MaxValue);
    private readonly IntInfo _fortune = new(0, 0, 100);
    private readonly IntInfo _timpact = new(0, 0, int.MaxValue);
    private readonly FloatInfo _cimpact = new(0, 0, 100);
    private readonly FloatInfo _repute = new(0, -100, 100);
    private readonly FloatInfo _physic = new(0, 0, 100);
    private readonly FloatInfo _wisdom = new(0, 0, 100);
    private readonly FloatInfo _search = new(0, 0, float.MaxValue);
    private readonly FloatInfo _train = new(0, 0, float.MaxValue);
    private readonly FloatInfo _power = new(0, 0, float.MaxValue);
    private readonly ValueInfo<bool> _godf = new(false);
    private readonly ValueInfo<bool> _share = new(false);
    private readonly ValueInfo<string> _name = new("");

    // The parts run their calendar handlers in this order, the order in which they subscribed.
    private readonly MemberInfo _member_info;
    private readonly FigureInfo _figure_info;
    private readonly SocialInfo _social_info;
    private readonly TechInfo _tech_info;
    private readonly GoodsInfo _goods_info;
    private readonly AllocInfo _alloc_info;
    private readonly BeastInfo _beast_info;
    private readonly FightInfo _fight_info;
    private readonly PolicyInfo _policy_info;
    private readonly TempInfo _temp_info;
    private readonly RecordInfo _record_info;
    private readonly OrdealInfo _ordeal_info;

    private readonly ITimeManager _time_manager;
    private readonly Dictionary<string, List<string>> _popup_records = new(StringComparer.Ordinal);

    /// <summary>A chronicle line for the stage view.</summary>
    public RecordEvent? OnRecordAppend;

    /// <summary>The population changed; carries <see cref="TotalCount"/>.</summary>
    public NotifyEvent<int>? OnCountChange;

    /// <summary>Carries the daily food gained, truncated.</summary>
    public NotifyEvent<int>? OnObtfoodChange;

    /// <summary>Carries the daily food eaten, truncated.</summary>
    public NotifyEvent<int>? OnUsefoodChange;

    public TribeInfo(ITimeManager manager)
    {
        // The calendar first: every part subscribes to it as it is made.
        _time_manager = manager;
        _member_info = new MemberInfo(this);
        _figure_info = new FigureInfo(this);
        _social_info = new SocialInfo(this);
        _tech_info = new TechInfo(this);
        _goods_info = new GoodsInfo(this);
        _alloc_info = new AllocInfo(this);
        _beast_info = new BeastInfo(this);
        _fight_info = new FightInfo(this);
        _policy_info = new PolicyInfo(this);
        _temp_info = new TempInfo(this);
        _record_info = new RecordInfo(this);
        _ordeal_info = new OrdealInfo(this);
        // The tribe's own rules run after those of all its parts.
        manager.OnDayChange += OnDayChange;
        manager.OnMonthChange += OnMonthChange;
        manager.OnYearChange += OnYearChange;
    }

    /// <summary>The id of the <c>BornItems</c> row that seeded the tribe; −1 before any game.</summary>
    public int Ident => _ident;

    /// <summary>The development direction: a work field id, 0 for none.</summary>
    public IntInfo Direct => _direct;
    public IntInfo Fortune => _fortune;

    /// <summary>Total impact; always recomputed by <see cref="CalcImpact"/>.</summary>
    public IntInfo Timpact => _timpact;
    public FloatInfo Cimpact => _cimpact;
    public FloatInfo Repute => _repute;
    public FloatInfo Physic => _physic;
    public FloatInfo Wisdom => _wisdom;

    /// <summary>Search points gathered; the goods and tribe searches count what they spend themselves.</summary>
    public FloatInfo Search => _search;
    public FloatInfo Train => _train;

    /// <summary>Fighting power; always recomputed by <see cref="CalcPower"/>.</summary>
    public FloatInfo Power => _power;

    /// <summary>The god favour is available.</summary>
    public ValueInfo<bool> Godf => _godf;

    /// <summary>The share reward has been granted.</summary>
    public ValueInfo<bool> Share => _share;

    /// <summary>
    /// Takes a blessing of up to <paramref name="gift"/> fortune: the fortune grows by what fits
    /// below its top and the god favour is used up. Returns the fortune granted; 0, with the favour
    /// kept for later, when the fortune is already full.
    /// </summary>
    public int TakeGodf(int gift)
    {
        var granted = Math.Min(gift, _fortune.Max - _fortune.Value);
        if (granted <= 0)
        {
            return 0;
        }
        _fortune.Change(granted);
        _godf.Update(false);
        return granted;
    }
    public ValueInfo<string> Name => _name;

    public MemberInfo MemberInfo => _member_info;
    public FigureInfo FigureInfo => _figure_info;
    public SocialInfo SocialInfo => _social_info;
    public TechInfo TechInfo => _tech_info;
    public GoodsInfo GoodsInfo => _goods_info;
    public AllocInfo AllocInfo => _alloc_info;
    public BeastInfo BeastInfo => _beast_info;
    public FightInfo FightInfo => _fight_info;
    public PolicyInfo PolicyInfo => _policy_info;
    public TempInfo TempInfo => _temp_info;
    public RecordInfo RecordInfo => _record_info;
    public OrdealInfo OrdealInfo => _ordeal_info;

    public ITimeManager TimeManager => _time_manager;

    /// <summary>The whole population: the people of the cohorts and the named figures.</summary>
    public int TotalCount => _member_info.TotalCount + _figure_info.TotalCount;

    /// <summary>The fighters: the members of the adult age section; figures do not fight.</summary>
    public int FightCount => _member_info.GetCount(AdultSection);

    /// <summary>The people (members and figures) of one age section.</summary>
    public int GetCount(SectionAge conf) => _member_info.GetCount(conf) + _figure_info.GetCount(conf);

    /// <summary>The same, adding the section's men and women to the two counters (which are not cleared first).</summary>
    public int GetCount(SectionAge conf, ref int male, ref int female) =>
        _member_info.GetCount(conf, ref male, ref female) + _figure_info.GetCount(conf, ref male, ref female);

    /// <summary>The adult age section, which the fighters, the power and the work allocation count.</summary>
    /// <exception cref="InvalidOperationException">The configuration has no adult section.</exception>
    internal static SectionAge AdultSection =>
        ConfManager.Instance.SectionAges.TryGetValue((int)AgeType.Adult, out var row)
            ? row
            : throw new InvalidOperationException("The age sections have no row 2 (the adults).");

    // ---- lifecycle ----

    /// <summary>Sets up the twelve parts for a new game, in their order; the tribe's own fields stay.</summary>
    public override void Init()
    {
        _member_info.Init();
        _figure_info.Init();
        _social_info.Init();
        _tech_info.Init();
        _goods_info.Init();
        _alloc_info.Init();
        _beast_info.Init();
        _fight_info.Init();
        _policy_info.Init();
        _temp_info.Init();
        _record_info.Init();
        _ordeal_info.Init();
    }

    /// <summary>
    /// Loads a saved game. The tribe's own values are stored as saved (silently, unclamped), each
    /// part reads its own table, then power, impact and the death budget are worked out again.
    /// </summary>
    /// <exception cref="InvalidDataException">There is no tribe table: the load fails as a whole.</exception>
    /// <exception cref="FormatException">A saved value does not parse.</exception>
    public override void Init(JsonTable? table)
    {
        Reset();
        // Going on without a table would leave the previous game's parts in place under a blank
        // tribe, so a save without one is refused.
        if (table == null)
        {
            throw new InvalidDataException("The saved game has no tribe table.");
        }
        ReadInt(table, "ident", v => _ident = v);
        if (table.TryGetValue("name", out var name))
        {
            _name.Value = HashCodeTool.ElementText(name);
        }
        ReadBool(table, "godf", v => _godf.Value = v);
        ReadBool(table, "share", v => _share.Value = v);
        ReadInt(table, "direct", v => _direct.Value = v);
        ReadInt(table, "fortune", v => _fortune.Value = v);
        ReadInt(table, "timpact", v => _timpact.Value = v);
        ReadFloat(table, "cimpact", v => _cimpact.Value = v);
        ReadFloat(table, "repute", v => _repute.Value = v);
        ReadFloat(table, "physic", v => _physic.Value = v);
        ReadFloat(table, "wisdom", v => _wisdom.Value = v);
        ReadFloat(table, "search", v => _search.Value = v);
        ReadFloat(table, "train", v => _train.Value = v);
        ReadFloat(table, "power", v => _power.Value = v);

        // The own fields come first: the parts may read them (the neighbours reserve the name).
        _member_info.Init(table.GetTable("member"));
        _figure_info.Init(table.GetTable("figure"));
        _social_info.Init(table.GetTable("social"));
        _tech_info.Init(table.GetTable("tech"));
        _goods_info.Init(table.GetTable("goods"));
        _alloc_info.Init(table.GetTable("alloc"));
        _beast_info.Init(table.GetTable("beast"));
        _fight_info.Init(table.GetTable("fight"));
        _policy_info.Init(table.GetTable("policy"));
        _temp_info.Init(table.GetTable("temp"));
        _record_info.Init(table.GetTable("record"));
        _ordeal_info.Init(table.GetTable("ordeal"));

        CalcPower();
        CalcImpact();
        _member_info.CalcLimit();
    }

    /// <summary>The "tribe" save table; "count" is kept for the save-slot list and not read back.</summary>
    public override JsonTable Pack() => new()
    {
        ["ident"] = _ident,
        ["name"] = _name.Value,
        ["count"] = TotalCount,
        ["godf"] = _godf.Value,
        ["share"] = _share.Value,
        ["direct"] = _direct.Value,
        ["fortune"] = _fortune.Value,
        ["timpact"] = _timpact.Value,
        ["cimpact"] = _cimpact.Value,
        ["repute"] = _repute.Value,
        ["physic"] = _physic.Value,
        ["wisdom"] = _wisdom.Value,
        ["search"] = _search.Value,
        ["train"] = _train.Value,
        ["power"] = _power.Value,
        ["member"] = _member_info.Pack(),
        ["figure"] = _figure_info.Pack(),
        ["social"] = _social_info.Pack(),
        ["tech"] = _tech_info.Pack(),
        ["goods"] = _goods_info.Pack(),
        ["alloc"] = _alloc_info.Pack(),
        ["beast"] = _beast_info.Pack(),
        ["fight"] = _fight_info.Pack(),
        ["policy"] = _policy_info.Pack(),
        ["temp"] = _temp_info.Pack(),
        ["record"] = _record_info.Pack(),
        ["ordeal"] = _ordeal_info.Pack(),
    };

    /// <summary>Every own field back to its value before any game, silently; the parts are not touched.</summary>
    private void Reset()
    {
        _ident = -1;
        _name.Value = "";
        _godf.Value = false;
        _share.Value = false;
        _direct.Value = 0;
        _fortune.Value = 0;
        _timpact.Value = 0;
        _cimpact.Value = 0;
        _repute.Value = 0;
        _physic.Value = 0;
        _wisdom.Value = 0;
        _search.Value = 0;
        _train.Value = 0;
        _power.Value = 0;
        _popup_records.Clear();
    }

    private static void ReadInt(JsonTable table, string key, Action<int> store)
    {
        if (table.TryGetValue(key, out var value))
        {
            store(HashCodeTool.ParseInt(HashCodeTool.ElementText(value)));
        }
    }

    private static void ReadFloat(JsonTable table, string key, Action<float> store)
    {
        if (table.TryGetValue(key, out var value))
        {
            store(HashCodeTool.ParseFloat(HashCodeTool.ElementText(value)));
        }
    }

    private static void ReadBool(JsonTable table, string key, Action<bool> store)
    {
        if (table.TryGetValue(key, out var value))
        {
            var text = HashCodeTool.ElementText(value);
            store(bool.TryParse(text, out var flag) ? flag : throw new FormatException($"'{text}' under \"{key}\" is neither true nor false."));
        }
    }

    // ---- notifications ----

    /// <summary>The population changed: tells the views, then works out power, impact and food again.</summary>
    public void DoCountChange()
    {
        DoNotifyEvent(OnCountChange, TotalCount);
        CalcPower();
        CalcImpact();
        DoFoodChange();
    }

    /// <summary>Announces the food gained and eaten; each is worked out only when someone listens.</summary>
    public void DoFoodChange()
    {
        if (OnObtfoodChange != null)
        {
            DoNotifyEvent(OnObtfoodChange, (int)GetObtFood());
        }
        if (OnUsefoodChange != null)
        {
            DoNotifyEvent(OnUsefoodChange, (int)GetUseFood());
        }
    }

    /// <summary>A chronicle line; <paramref name="flag"/> asks for the date in front of it. Nothing is stored.</summary>
    public void AppendRecord(string data, bool flag) => OnRecordAppend?.Invoke(data, flag);

    // ---- this year's filed outcomes ----

    /// <summary>Files <paramref name="msg"/> under the category <paramref name="key"/> for this year.</summary>
    public void AddRecord(string key, string msg)
    {
        if (!_popup_records.TryGetValue(key, out var list))
        {
            list = [];
            _popup_records[key] = list;
        }
        list.Add(msg);
    }

    /// <summary>This year's texts of a category, or null when nothing was filed under it.</summary>
    public List<string>? GetRecord(string key) => _popup_records.TryGetValue(key, out var list) ? list : null;

    /// <summary>Forgets every filed text; the dispatcher calls it at each year change.</summary>
    public void ResetRecord() => _popup_records.Clear();

    // ---- calendar ----

    private void OnDayChange()
    {
        // Each growth is worked out just before it is applied, so a later one sees the earlier ones.
        _cimpact.Change(GetCimpactGrow());
        _repute.Change(GetReputeGrow());
        _physic.Change(GetPhysicGrow());
        _wisdom.Change(GetWisdomGrow());
        _search.Change(GetSearchGrow());
        _train.Change(GetTrainGrow());
    }

    private void OnMonthChange() => CalcPower();

    private void OnYearChange()
    {
        _member_info.CalcLimit();
        // A period of 0 divides no year but year 0 itself.
        var period = ConfManager.Instance.GlobalInfos[ConfKeys.Global.GodfYear];
        var year = _time_manager.CurrentYear;
        if (period == 0 ? year == 0 : year % period == 0)
        {
            _godf.Update(true);
        }
    }
}
