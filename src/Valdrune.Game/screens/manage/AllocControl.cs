using System.Globalization;
using System.Numerics;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// The work allocation panel: the player divides the adults among the open work fields. The panel
/// edits a working copy and writes it to the tribe only when a confirmed allocation leaves nobody
/// idle. Event handlers that force an allocation hide the close button, so the event waits for one.
/// </summary>
[RequiredChild(TotalPath)]
[RequiredChild(SurplusPath)]
[RequiredChild(PromptPath)]
[RequiredChild(ListPath)]
[RequiredChild(ClosePath)]
[RequiredChild(ResetPath)]
[RequiredChild(ConfirmPath)]
[RequiredChild(AssistPath)]
[RequiredChild(AssistPanelPath)]
public class AllocControl : GuideControl
{
    public const string TotalPath = "AllocFrame/TotalText";
    public const string SurplusPath = "AllocFrame/SurplusText";
    public const string PromptPath = "AllocFrame/PromptText";
    public const string ListPath = "AllocFrame/ListPanel";
    public const string ClosePath = "AllocFrame/CloseButton";
    public const string ResetPath = "AllocFrame/ResetButton";
    public const string ConfirmPath = "AllocFrame/ConfirmButton";
    public const string AssistPath = "AllocFrame/AssistButton";
    public const string AssistPanelPath = "Assist";

    /// <summary>The layout a row is made from when the list has fewer rows than open fields.</summary>
    public const string ItemTemplate = "Prefab/AllocItem";

    public const string GuideName = "alloc";

    // The work fields whose figures the help text lists, in its order.
    private static readonly FieldType[] AssistFields = [FieldType.Search, FieldType.Hunt, FieldType.Collect, FieldType.Breed, FieldType.Farm];

    /// <summary>The palette colour of a field's count and limit when more workers are on it than its limit counts.</summary>
    public const string OverLimitColour = "ember";

    private readonly Dictionary<int, int> _alloc_temp = new();
    private readonly Dictionary<int, SceneObject> _show_temp = new();
    private int _total_count;
    private int _surplus_count;
    // The note that an entry was cut to the people free for it, while it shows; and the row's own colours.
    private string? _clamp_note;
    // The refusal line the note stood in front of, given back when the note goes.
    private string? _held_refusal;
    private (Color Count, Color Limit)? _row_colours;

    private Text _total_text = null!;
    private Text _surplus_text = null!;
    private Text _prompt_text = null!;
    private SceneObject _list_panel = null!;
    private SceneObject _close_button = null!;
    private AssistControl _assist_control = null!;

    private float _item_height;

    /// <summary>
    /// The height of one row of the list, with the list's spacing: as the list's layout group lays its
    /// rows out, unless the layout gives it.
    /// </summary>
    public float ItemHeight
    {
        get => _item_height > 0 ? _item_height
            : _list_panel is { ChildCount: > 0 } list ? list.GetChild(0).Rect.Height + (list.GetComponent<LayoutGroup>()?.Spacing ?? 0)
            : 0;
        set => _item_height = value;
    }

    /// <summary>The adults to allocate, as shown.</summary>
    public int TotalCount => _total_count;

    /// <summary>The adults not yet allocated, as shown; negative when more are allocated than there are.</summary>
    public int SurplusCount => _surplus_count;

    /// <summary>The working copy: workers by field, for the fields shown.</summary>
    public IReadOnlyDictionary<int, int> AllocTemp => _alloc_temp;

    /// <summary>The rows shown, by field.</summary>
    public IReadOnlyDictionary<int, SceneObject> ShowTemp => _show_temp;

    public AssistControl AssistControl => Created(ref _assist_control);

    /// <summary>The tribe the panel shows; the running game's when none is set.</summary>
    public TribeInfo? TribeInfo { get; set; }

    private TribeInfo Tribe =>
        TribeInfo ?? StageManager.Instance?.TribeInfo ?? throw new InvalidOperationException("The allocation panel needs a running game.");

    /// <summary>Hides the close button: the panel can then only be left by a confirmed allocation.</summary>
    public void HideClose()
    {
        Create();
        _close_button.SetActive(false);
    }

    /// <summary>
    /// The ten figures of the allocation help text: for the search, hunt, gather, herd and farm
    /// fields in turn, the work limit and the food per worker; 0 and 0 for a field not open.
    /// </summary>
    public static object?[] AssistArgs(TribeInfo tribe)
    {
        var args = new object?[AssistFields.Length * 2];
        for (var i = 0; i < AssistFields.Length; i++)
        {
            var field = (int)AssistFields[i];
            var open = tribe.AllocInfo.GetAlloc(field) is { Open: > 0 };
            args[i * 2] = open ? tribe.GetWlimit(field) : 0;
            // A closed field's help line says so in place of its numbers; its speed is left out.
            args[i * 2 + 1] = open ? tribe.GetFspeed(field) : null;
        }
        return args;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _total_text = Child<Text>(TotalPath);
        _surplus_text = Child<Text>(SurplusPath);
        _prompt_text = Child<Text>(PromptPath);
        _list_panel = ChildObject(ListPath);
        _close_button = ChildObject(ClosePath);
        _assist_control = Child<AssistControl>(AssistPanelPath);
        Child<Button>(ClosePath).OnClick.AddListener(Close);
        Child<Button>(ResetPath).OnClick.AddListener(OnResetClick);
        Child<Button>(ConfirmPath).OnClick.AddListener(OnConfirmClick);
        Child<Button>(AssistPath).OnClick.AddListener(OnAssistClick);
    }

    protected override void OnShow()
    {
        _close_button.SetActive(true);
        base.OnShow();
        _prompt_text.Object.SetActive(false);
        _clamp_note = null;
        _held_refusal = null;
        _alloc_temp.Clear();
        _show_temp.Clear();

        var tribe = Tribe;
        _total_count = tribe.GetCount(TribeInfo.AdultSection);
        _total_text.Content = Number(_total_count);

        var index = 0;
        foreach (var (id, field) in ConfManager.Instance.FieldItems)
        {
            var alloc = tribe.AllocInfo.GetAlloc(id);
            if (alloc == null || field.work < 1 || alloc.Open <= 0)
            {
                continue;
            }
            _alloc_temp[id] = alloc.Count;
            var row = GetRow(index++);
            FillRow(row, id, field, tribe, alloc.Count);
            _show_temp[id] = row;
        }
        _list_panel.Rect.Height = ItemHeight * index;
        for (var i = index; i < _list_panel.ChildCount; i++)
        {
            _list_panel.GetChild(i).SetActive(false);
        }

        ShowSurplus(_total_count - tribe.AllocInfo.TotalCount);

        if (TakeGuide(GuideName))
        {
            StartPoint(new Vector3(-320, 440, 0), 2, 2.0f);
        }
    }

    private SceneObject GetRow(int index)
    {
        if (_list_panel.ChildCount > index)
        {
            return _list_panel.GetChild(index);
        }
        var row = Host.Layouts.Build(ItemTemplate);
        row.SetActive(false);
        _list_panel.AddChild(row);
        return row;
    }

    private void FillRow(SceneObject row, int id, FieldItem field, TribeInfo tribe, int count)
    {
        row.RequireChild<Text>("Text0").Content = field.name + "：";
        row.RequireChild<Text>("Text2").Content = Number(tribe.GetWlimit(id));
        row.RequireChild<Text>("Text4").Content = tribe.GetFspeed(id).ToString("0.##", CultureInfo.InvariantCulture);

        var input = row.RequireChild<InputField>("Input");
        var slider = row.RequireChild<Slider>("Slider");
        // The old listeners go first, so that setting the range and the value notifies nobody.
        input.OnEndEdit.RemoveAllListeners();
        slider.OnValueChanged.RemoveAllListeners();
        input.Text = Number(count);
        slider.MinValue = 0;
        slider.MaxValue = _total_count;
        slider.SetValueWithoutNotify(count);
        input.OnEndEdit.AddListener(text => OnInputEdit(id, text));
        slider.OnValueChanged.AddListener(value => OnSliderChange(id, value));
        MarkLimit(row, id, count, tribe);
        row.SetActive(true);
    }

    /// <summary>Whether the count of field <paramref name="id"/> shows as above its limit: the workers beyond it add nothing.</summary>
    public bool IsOverLimit(int id) => _alloc_temp.TryGetValue(id, out var count) && count > Tribe.GetWlimit(id);

    // The count and the limit of a field with more workers than its limit counts are marked.
    private void MarkLimit(SceneObject row, int id, int count, TribeInfo tribe)
    {
        var label = row.RequireChild<InputField>("Input").Object.FindChild("Text")?.GetComponent<Text>();
        var limit = row.RequireChild<Text>("Text2");
        if (label == null)
        {
            return;
        }
        _row_colours ??= (label.Color, limit.Color);
        var over = count > tribe.GetWlimit(id);
        var marked = over ? Host.Skin.ResolveColor(OverLimitColour) : (Color?)null;
        label.Color = marked ?? _row_colours.Value.Count;
        limit.Color = marked ?? _row_colours.Value.Limit;
    }

    // The note of an earlier cut goes at the next edit; the refusal line is left as it is.
    private void HideClampNote()
    {
        if (_clamp_note != null && _prompt_text.Content == _clamp_note)
        {
            _prompt_text.Content = _held_refusal ?? "";
            _prompt_text.Object.SetActive(_held_refusal != null);
        }
        _clamp_note = null;
        _held_refusal = null;
    }

    // An entry asked for more than the people free for its field: said in the panel's words.
    private void TellClamp(int id, int room)
    {
        _held_refusal = _prompt_text.Object.ActiveSelf ? _prompt_text.Content : null;
        _clamp_note = ShowTextTool.Format(ConfKeys.Show.AllocClamp, room, ConfManager.Instance.FieldItems[id].name);
        _prompt_text.Content = _clamp_note;
        _prompt_text.Object.SetActive(true);
    }


    // The people that the other fields leave free for this one.
    private int Room(int id) => _total_count - _alloc_temp.Where(p => p.Key != id).Sum(p => p.Value);

    /// <summary>The end of an edit in the entry of field <paramref name="id"/>.</summary>
    public void OnInputEdit(int id, string text)
    {
        if (!_show_temp.TryGetValue(id, out var row))
        {
            return;
        }
        var input = row.RequireChild<InputField>("Input");
        HideClampNote();
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            // Not a number: nothing changes, and the entry shows the count it had.
            input.Text = Number(_alloc_temp[id]);
            return;
        }
        var room = Room(id);
        var clamped = Math.Max(Math.Min(value, room), 0);
        input.Text = Number(clamped);
        _alloc_temp[id] = clamped;
        ShowSurplus(room - clamped);
        row.RequireChild<Slider>("Slider").SetValueWithoutNotify(clamped);
        MarkLimit(row, id, clamped, Tribe);
        if (value > room)
        {
            TellClamp(id, Math.Max(room, 0));
        }
    }

    /// <summary>A move of the slider of field <paramref name="id"/>.</summary>
    public void OnSliderChange(int id, float value)
    {
        if (!_show_temp.TryGetValue(id, out var row))
        {
            return;
        }
        var slider = row.RequireChild<Slider>("Slider");
        HideClampNote();
        var wanted = (int)value;
        var room = Room(id);
        var clamped = Math.Max(Math.Min(wanted, room), 0);
        slider.SetValueWithoutNotify(clamped);
        row.RequireChild<InputField>("Input").Text = Number(clamped);
        _alloc_temp[id] = clamped;
        ShowSurplus(room - clamped);
        MarkLimit(row, id, clamped, Tribe);
    }

    /// <summary>Takes every worker of the working copy off: all adults are left to allocate.</summary>
    public void OnResetClick()
    {
        HideClampNote();
        ShowSurplus(_total_count);
        foreach (var (id, row) in _show_temp)
        {
            _alloc_temp[id] = 0;
            row.RequireChild<Slider>("Slider").SetValueWithoutNotify(0);
            row.RequireChild<InputField>("Input").Text = Number(0);
            MarkLimit(row, id, 0, Tribe);
        }
    }

    /// <summary>
    /// Writes the working copy to the tribe and closes, unless adults are left without work; fields
    /// without a row end with no workers.
    /// </summary>
    public void OnConfirmClick()
    {
        if (_surplus_count > 0)
        {
            _prompt_text.Content = ConfManager.Instance.ShowInfos[ConfKeys.Show.AllocFail];
            _prompt_text.Object.SetActive(true);
            return;
        }
        var tribe = Tribe;
        tribe.AllocInfo.ResetAlloc();
        foreach (var (id, count) in _alloc_temp)
        {
            tribe.AllocInfo.GetAlloc(id)!.Count = count;
        }
        tribe.DoFoodChange();
        Close();
    }

    /// <summary>The help text of the allocation, with the fields' limits and food per worker.</summary>
    public void OnAssistClick()
    {
        var assist = AssistControl;
        assist.Show(null);
        assist.SetInfo(ConfKeys.Assist.Alloc, AssistArgs(Tribe));
    }

    private void ShowSurplus(int count)
    {
        _surplus_count = count;
        _surplus_text.Content = Number(count);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
