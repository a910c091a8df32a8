using System.Text;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// The records book of the year: the lines the events filed under their record categories, one
/// page per category that has lines, in the order of the category table. The arrows turn the
/// pages; OK closes the book. The panel only reads the tribe.
/// </summary>
[RequiredChild(TitlePath)]
[RequiredChild(ContentPath)]
[RequiredChild(LeftPath)]
[RequiredChild(RightPath)]
[RequiredChild(OkPath)]
public class RecordControl : FormControl
{
    public const string TitlePath = "RecordFrame/TitleText";
    public const string ContentPath = "RecordFrame/RecordView/Viewport/Content/ContentText";
    public const string LeftPath = "RecordFrame/LeftButton";
    public const string RightPath = "RecordFrame/RightButton";
    public const string OkPath = "RecordFrame/RecordOK";
    public const string FramePath = "RecordFrame";
    public const string ViewportPath = "RecordFrame/RecordView/Viewport";

    private readonly List<string> _name_list = [];
    private readonly List<List<string>> _record_list = [];
    private int _show_index;
    private Text _title_text = null!;
    private Text _content_text = null!;
    private SceneObject _left_button = null!;
    private SceneObject _right_button = null!;
    private RectTransform _frame = null!;
    private float _full_height;
    private float _chrome;

    /// <summary>The page shown, from 0.</summary>
    public int ShowIndex => _show_index;

    /// <summary>The titles of the pages of this opening.</summary>
    public IReadOnlyList<string> NameList => _name_list;

    public Text TitleText => Created(ref _title_text);

    public Text ContentText => Created(ref _content_text);

    public SceneObject LeftButton => Created(ref _left_button);

    public SceneObject RightButton => Created(ref _right_button);

    /// <summary>The tribe the panel shows; the running game's when none is set.</summary>
    public TribeInfo? TribeInfo { get; set; }

    private TribeInfo Tribe =>
        TribeInfo ?? StageManager.Instance?.TribeInfo ?? throw new InvalidOperationException("The records panel needs a running game.");

    protected override void OnCreate()
    {
        _title_text = Child<Text>(TitlePath);
        _content_text = Child<Text>(ContentPath);
        _left_button = ChildObject(LeftPath);
        _right_button = ChildObject(RightPath);
        _frame = ChildObject(FramePath).Rect;
        _full_height = _frame.Height;
        _chrome = _full_height - ChildObject(ViewportPath).Rect.Height;
        OnlyListener(Child<Button>(LeftPath), OnLeftClick);
        OnlyListener(Child<Button>(RightPath), OnRightClick);
        OnlyListener(Child<Button>(OkPath), Close);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _content_text.Content = "";
        _title_text.Content = "";
        _show_index = 0;
        _name_list.Clear();
        _record_list.Clear();
        _left_button.SetActive(false);
        _right_button.SetActive(false);
        var tribe = Tribe;
        foreach (var item in ConfManager.Instance.RecordItems)
        {
            if (tribe.GetRecord(item.name) is { Count: > 0 } lines)
            {
                _name_list.Add(item.ch_name);
                _record_list.Add(lines);
            }
        }
        FitFrame();
        if (_name_list.Count > 0)
        {
            ShowPage(0);
        }
    }

    /// <summary>
    /// The dialog is as tall as its longest page needs, up to the height the layout gives it (a longer
    /// page scrolls), so that a page of one line is not shown in a box for forty; it keeps one size while paged.
    /// </summary>
    private void FitFrame()
    {
        var measurer = Object.TextMeasurer;
        var tallest = _content_text.LineHeight(measurer);
        foreach (var lines in _record_list)
        {
            _content_text.Content = PageText(lines);
            tallest = MathF.Max(tallest, _content_text.PreferredHeight(measurer));
        }
        _frame.Height = MathF.Min(_full_height, _chrome + tallest);
    }

    private static string PageText(List<string> lines)
    {
        var content = new StringBuilder();
        foreach (var line in lines)
        {
            content.Append(line).Append('\n');
        }
        return content.ToString();
    }

    /// <summary>Shows the page before the one shown.</summary>
    public void OnLeftClick() => ShowPage(_show_index - 1);

    /// <summary>Shows the page after the one shown.</summary>
    public void OnRightClick() => ShowPage(_show_index + 1);

    private void ShowPage(int index)
    {
        if (index < 0 || index >= _name_list.Count)
        {
            return;
        }
        _show_index = index;
        _title_text.Content = _name_list[index];
        _content_text.Content = PageText(_record_list[index]);
        _left_button.SetActive(index > 0);
        _right_button.SetActive(index < _name_list.Count - 1);
    }
}
