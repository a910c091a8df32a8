using System.Globalization;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// The marriage panel: every configured wife is a candidate, with a talent drawn at each opening
/// and a price in chief impact. The chief impact is only the budget of the choice: the candidates
/// chosen together may cost no more than its whole part, and confirming spends nothing. The
/// confirmed candidates join the tribe as wives, and each one's home tribe, while it lives, warms
/// to the player. The panel has no close button: it is left only by confirming.
/// </summary>
[RequiredChild(TotalPath)]
[RequiredChild(SurplusPath)]
[RequiredChild(PromptPath)]
[RequiredChild(ListPath)]
[RequiredChild(ConfirmPath)]
public class MarryControl : FormControl
{
    public const string TotalPath = "MarryFrame/TotalText";
    public const string SurplusPath = "MarryFrame/SurplusText";
    public const string PromptPath = "MarryFrame/PromptText";
    public const string ListPath = "MarryFrame/ListPanel/Viewport/Content";

    /// <summary>The row template of a candidate: "Text1" (name), "Text2" (field and talent), "Text3" (price) and "Toggle".</summary>
    public const string ItemTemplate = "Prefab/MarryItem";
    public const string ConfirmPath = "MarryFrame/ConfirmBtn";

    private Text _total_text = null!;
    private Text _surplus_text = null!;
    private Text _prompt_text = null!;
    private ListControl _list_control = null!;
    private int _total_count;
    private int _use_count;
    private readonly HashSet<int> _choose_set = new();
    private readonly Dictionary<int, int> _talent_dict = new();

    public Text TotalText => Created(ref _total_text);

    public Text SurplusText => Created(ref _surplus_text);

    /// <summary>The refusal line, shown when a choice would go beyond the budget.</summary>
    public Text PromptText => Created(ref _prompt_text);

    /// <summary>
    /// The candidate rows, used in order; each has "Text1", "Text2", "Text3" and "Toggle". The list
    /// scrolls, and makes as many rows as the configuration has candidates.
    /// </summary>
    public SceneObject ListPanel => Created(ref _list_control).Object;

    /// <summary>The figure rows chosen so far.</summary>
    public IReadOnlySet<int> ChooseSet => _choose_set;

    /// <summary>The talent drawn for each candidate at this opening, by figure row.</summary>
    public IReadOnlyDictionary<int, int> TalentDict => _talent_dict;

    protected override void OnCreate()
    {
        _total_text = Child<Text>(TotalPath);
        _surplus_text = Child<Text>(SurplusPath);
        _prompt_text = Child<Text>(PromptPath);
        _list_control = Child<ListControl>(ListPath);
        OnlyListener(Child<Button>(ConfirmPath), OnConfirmClick);
    }

    protected override void OnShow()
    {
        base.OnShow();
        // The panel opens from an event's popup and stands over it.
        Object.SetAsLastSibling();
        _prompt_text.Object.SetActive(false);
        _use_count = 0;
        _choose_set.Clear();
        _talent_dict.Clear();
        var tribe = Tribe;
        _total_count = tribe.Cimpact.Intv;
        _total_text.Content = _total_count.ToString(CultureInfo.InvariantCulture);
        ShowSurplus();

        var store = ConfManager.Instance;
        store.BornItems.TryGetValue(tribe.Ident, out var born);
        _list_control.LoadData((ref int index, ref float height) =>
        {
            foreach (var item in store.FigureItems.Values)
            {
                if (item.type != (int)FigureKind.Wife)
                {
                    continue;
                }
                var talent = born != null ? store.Random(born.talent[0], born.talent[1] + 1) : store.Random(20, 100);
                _talent_dict[item.id] = talent;
                var row = _list_control.GetChild(index++, ItemTemplate);
                ListControl.RowText(row, "Text1").Content = item.name;
                ListControl.RowText(row, "Text2").Content = store.FieldItems[item.field].name + ":" + talent.ToString(CultureInfo.InvariantCulture);
                ListControl.RowText(row, "Text3").Content = item.need_impact.ToString(CultureInfo.InvariantCulture);
                var toggle = row.RequireChild<Toggle>("Toggle");
                toggle.OnValueChanged.RemoveAllListeners();
                toggle.IsOn = false;
                var candidate = item;
                toggle.OnValueChanged.AddListener(on => OnToggleChange(toggle, candidate, on));
                row.SetActive(true);
                height += ListControl.RowHeight(row);
            }
        });
    }

    private void OnToggleChange(Toggle toggle, FigureItem item, bool on)
    {
        if (on)
        {
            if (_total_count < _use_count + item.need_impact)
            {
                toggle.IsOn = false;
                _prompt_text.Content = ShowTextTool.Format(ConfKeys.Show.MarryError1);
                _prompt_text.Object.SetActive(true);
            }
            else if (_choose_set.Add(item.id))
            {
                _use_count += item.need_impact;
            }
        }
        else if (_choose_set.Remove(item.id))
        {
            _use_count -= item.need_impact;
        }
        ShowSurplus();
    }

    /// <summary>The chosen candidates join as wives, in the order of the figure table; then the panel closes.</summary>
    private void OnConfirmClick()
    {
        var tribe = Tribe;
        var added = false;
        foreach (var item in ConfManager.Instance.FigureItems.Values)
        {
            if (!_choose_set.Contains(item.id))
            {
                continue;
            }
            tribe.FigureInfo.AddFigure(item, _talent_dict[item.id]);
            added = true;
            var home = tribe.SocialInfo.GetSocial(item.tribe);
            if (home != null && home.Status > 0)
            {
                home.ChangeRelation(item.add_relation);
            }
        }
        if (added)
        {
            // The wives count among the people from now on.
            tribe.DoCountChange();
        }
        Close();
    }

    private void ShowSurplus() =>
        _surplus_text.Content = (_total_count - _use_count).ToString(CultureInfo.InvariantCulture);

    /// <summary>The tribe the panel works on: the one set here, else the running game's.</summary>
    public TribeInfo? TribeInfo { get; set; }

    private TribeInfo Tribe =>
        TribeInfo ?? StageManager.Instance?.TribeInfo ?? throw new InvalidOperationException("The marriage panel needs a running game.");
}
