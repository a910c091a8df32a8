using System.Globalization;
using System.Text;
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Engine;

/// <summary>
/// The stage view: the tribe's name, the year, the population, the food gained and eaten and
/// seven attributes, a shade with a turning spinner that covers the command menu while a year is
/// worked, a contact line, an author panel, and the chronicle. It only displays: the stage calls
/// its refreshes, and the tribe's chronicle lines arrive through <see cref="AppendRecord(string, bool)"/>.
/// <para>
/// The chronicle keeps one block of text per year. During a year lines are appended to the
/// label; when a year's work starts its header is appended to its block and the label is rebuilt
/// from the blocks of the last "RecordYearLimit" years. The chronicle is not saved.
/// </para>
/// </summary>
[RequiredChild(NamePath)]
[RequiredChild(YearPath)]
[RequiredChild(CountPath)]
[RequiredChild(FoodPath)]
[RequiredChild(ObtfoodPath)]
[RequiredChild(UsefoodPath)]
[RequiredChild(FortunePath)]
[RequiredChild(TimpactPath)]
[RequiredChild(CimpactPath)]
[RequiredChild(ReputePath)]
[RequiredChild(PhysicPath)]
[RequiredChild(WisdomPath)]
[RequiredChild(PowerPath)]
[RequiredChild(RecordScrollPath)]
[RequiredChild(RecordPath)]
[RequiredChild(AuthorPanelPath)]
[RequiredChild(AuthorPath)]
[RequiredChild(ContactPath)]
[RequiredChild(ShadePath)]
[RequiredChild(LoadPath)]
public class ViewControl : Component
{
    public const string NamePath = "Header/NameText";
    public const string YearPath = "Header/YearText";
    public const string CountPath = "Header/CountText";
    public const string FoodPath = "Header/FoodPanel";
    public const string ObtfoodPath = "Header/FoodPanel/ObtfoodText";
    public const string UsefoodPath = "Header/FoodPanel/UsefoodText";
    public const string FortunePath = "Attrs/Fortune/FortuneText";
    public const string TimpactPath = "Attrs/Timpact/TimpactText";
    public const string CimpactPath = "Attrs/Cimpact/CimpactText";
    public const string ReputePath = "Attrs/Repute/ReputeText";
    public const string PhysicPath = "Attrs/Physic/PhysicText";
    public const string WisdomPath = "Attrs/Wisdom/WisdomText";
    public const string PowerPath = "Attrs/Power/PowerText";
    public const string RecordScrollPath = "Record";
    public const string RecordPath = "Record/Viewport/Content/RecordText";
    public const string AuthorPanelPath = "AuthorPanel";
    public const string AuthorPath = "AuthorPanel/AuthorText";
    public const string ContactPath = "AuthorPanel/ContactText";
    public const string ShadePath = "ShadePanel";
    public const string LoadPath = "ShadePanel/LoadImage";

    private readonly OrderedDictionary<int, StringBuilder> _record_dict = new();
    private bool _bound;
    private bool _scroll_down;

    private Text _name_text = null!;
    private Text _year_text = null!;
    private Text _count_text = null!;
    private Text _obtfood_text = null!;
    private Text _usefood_text = null!;
    private Text _record_text = null!;
    private Text _fortune_text = null!;
    private Text _timpact_text = null!;
    private Text _cimpact_text = null!;
    private Text _repute_text = null!;
    private Text _physic_text = null!;
    private Text _wisdom_text = null!;
    private Text _power_text = null!;
    private Text _contact_text = null!;
    private Text _author_text = null!;
    private SceneObject _load_image = null!;
    private SceneObject _food_panel = null!;
    private SceneObject _shade_panel = null!;
    private SceneObject _author_panel = null!;
    private ScrollRect _record_scroll = null!;

    /// <summary>The spinner's speed in degrees per second.</summary>
    public float LoadSpeed { get; set; } = 20;

    /// <summary>
    /// The calendar whose date heads the announcements; the running stage's when none is set.
    /// </summary>
    public ITimeManager? Calendar { get; set; }

    public Text NameText => Bound()._name_text;
    public Text YearText => Bound()._year_text;
    public Text CountText => Bound()._count_text;
    public Text ObtfoodText => Bound()._obtfood_text;
    public Text UsefoodText => Bound()._usefood_text;
    public Text RecordText => Bound()._record_text;
    public Text FortuneText => Bound()._fortune_text;
    public Text TimpactText => Bound()._timpact_text;
    public Text CimpactText => Bound()._cimpact_text;
    public Text ReputeText => Bound()._repute_text;
    public Text PhysicText => Bound()._physic_text;
    public Text WisdomText => Bound()._wisdom_text;
    public Text PowerText => Bound()._power_text;
    public Text ContactText => Bound()._contact_text;
    public Text AuthorText => Bound()._author_text;
    public SceneObject LoadImage => Bound()._load_image;
    public SceneObject FoodPanel => Bound()._food_panel;
    public SceneObject ShadePanel => Bound()._shade_panel;
    public SceneObject AuthorPanel => Bound()._author_panel;

    /// <summary>The years whose blocks the chronicle holds, in the order they were opened.</summary>
    public IEnumerable<int> RecordYears => _record_dict.Keys;

    /// <summary>The text of a year's block, or null when the year has none.</summary>
    public string? GetRecord(int year) => _record_dict.TryGetValue(year, out var block) ? block.ToString() : null;

    protected override void Awake()
    {
        Bound();
        _shade_panel.SetActive(false);
    }

    // The stage may call a refresh before this view has woken (its panel is still hidden), so
    // the labels are looked up on first use.
    private ViewControl Bound()
    {
        if (_bound)
        {
            return this;
        }
        _name_text = Label(NamePath);
        _year_text = Label(YearPath);
        _count_text = Label(CountPath);
        _obtfood_text = Label(ObtfoodPath);
        _usefood_text = Label(UsefoodPath);
        _record_text = Label(RecordPath);
        _fortune_text = Label(FortunePath);
        _timpact_text = Label(TimpactPath);
        _cimpact_text = Label(CimpactPath);
        _repute_text = Label(ReputePath);
        _physic_text = Label(PhysicPath);
        _wisdom_text = Label(WisdomPath);
        _power_text = Label(PowerPath);
        _contact_text = Label(ContactPath);
        _author_text = Label(AuthorPath);
        _load_image = Child(LoadPath);
        _food_panel = Child(FoodPath);
        _shade_panel = Child(ShadePath);
        _author_panel = Child(AuthorPanelPath);
        _record_scroll = Child(RecordScrollPath).RequireComponent<ScrollRect>();
        _bound = true;
        return this;
    }

    private SceneObject Child(string path) =>
        Object.Find(path) ?? throw new InvalidOperationException($"'{Object.Path}' has no '{path}'.");

    private Text Label(string path) => Child(path).RequireComponent<Text>();

    /// <summary>Prepares the view for a game: empty chronicle, shade hidden, contact and author lines.</summary>
    public void Init()
    {
        Bound();
        _record_dict.Clear();
        _record_text.Content = "";
        _shade_panel.SetActive(false);
        var group = InfoControl.Instance?.QqGroup ?? "";
        _contact_text.Content = ShowTextTool.Format(ConfKeys.Show.ContactDesc, group);
        // Without a group number the line would only show its caption.
        _contact_text.Object.SetActive(group.Length > 0);
        _author_text.Content = ShowTextTool.Format(ConfKeys.Show.AgentDesc);
    }

    public void RefreshName(string name) => NameText.Content = name + ShowTextTool.Format(ConfKeys.Show.Tribe);

    /// <summary>The year's configured name when it has one, else its number.</summary>
    public void RefreshYear(int year)
    {
        object shown = ConfManager.Instance.ShowYears.TryGetValue(year, out var text) ? text : year;
        YearText.Content = ShowTextTool.Format(ConfKeys.Show.YearDesc, shown);
    }

    public void RefreshCount(int count) => CountText.Content = ShowTextTool.Format(ConfKeys.Show.CountDesc, count);

    public void RefreshObtfood(int value) => ObtfoodText.Content = ShowTextTool.Format(ConfKeys.Show.ObtfoodDesc, value);

    public void RefreshUsefood(int value) => UsefoodText.Content = ShowTextTool.Format(ConfKeys.Show.UsefoodDesc, value);

    public void RefreshFortune(int value) => FortuneText.Content = Number(value);

    public void RefreshTimpact(int value) => TimpactText.Content = Number(value);

    public void RefreshCimpact(int value) => CimpactText.Content = Number(value);

    public void RefreshRepute(int value) => ReputeText.Content = Number(value);

    public void RefreshPhysic(int value) => PhysicText.Content = Number(value);

    public void RefreshWisdom(int value) => WisdomText.Content = Number(value);

    public void RefreshPower(int value) => PowerText.Content = Number(value);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows (true) or hides the shade that covers the stage and its menu while a year of work runs.</summary>
    public void RefreshWork(bool flag) => ShadePanel.SetActive(flag);

    /// <summary>Shows (true) or hides the author panel.</summary>
    public void RefreshAuthor(bool flag) => AuthorPanel.SetActive(flag);

    /// <summary>
    /// Opens the chronicle block of <paramref name="year"/>: its header (three line breaks and the
    /// year's text as the view shows it) is appended to the block, and the label is rebuilt from
    /// the blocks of the last "RecordYearLimit" years.
    /// </summary>
    public void AppendRecord(int year)
    {
        var limit = ConfManager.Instance.GlobalInfos[ConfKeys.Global.RecordYearLimit];
        // The lines written since the year turned (its first day's events, and what the player did
        // before starting its work) came before the header: they stay above it, after the
        // lines of the year that ended.
        Block(year).Append("\n\n\n").Append(YearText.Content);
        var shown = new StringBuilder();
        for (var y = year - limit + 1; y <= year; y++)
        {
            if (_record_dict.TryGetValue(y, out var block))
            {
                shown.Append(block);
            }
        }
        RecordText.Content = shown.ToString();
        _scroll_down = true;
    }

    /// <summary>
    /// Appends a chronicle line to the current year's block and to the label. With
    /// <paramref name="flag"/> the line starts on a new line headed by the date; without it the
    /// text is appended as it stands (it brings its own line breaks).
    /// </summary>
    public void AppendRecord(string data, bool flag)
    {
        var calendar = Calendar ?? StageManager.Instance?.TimeManager
            ?? throw new InvalidOperationException("A chronicle line needs the running calendar.");
        var line = data;
        if (flag)
        {
            var dates = ConfManager.Instance.ShowDates;
            line = "\n" + ShowTextTool.Format(ConfKeys.Show.DateDesc, dates[calendar.CurrentMonth], dates[calendar.CurrentDay]) + data;
        }
        Block(calendar.CurrentYear).Append(line);
        RecordText.Append(line);
        _scroll_down = true;
    }

    private StringBuilder Block(int year)
    {
        if (!_record_dict.TryGetValue(year, out var block))
        {
            block = new StringBuilder();
            _record_dict[year] = block;
        }
        return block;
    }

    protected override void Update(float deltaTime)
    {
        if (_shade_panel.ActiveSelf)
        {
            _load_image.Rect.Rotation = (_load_image.Rect.Rotation - deltaTime * LoadSpeed) % 360f;
        }
        // The newest line is at the bottom: follow it. A line written by an update before this
        // one is not laid out yet, so the chronicle is laid out first.
        if (_scroll_down)
        {
            _scroll_down = false;
            LayoutEngine.Apply(_record_scroll.Object);
            _record_scroll.ScrollToBottom();
        }
    }
}
