using System.Globalization;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// The children panel: the chief's wives with their children and the child limit. For a wife
/// below the limit the player picks the field the child will be talented in, sees the talent
/// range the parents' talents give for it, and the child is born at once with a talent drawn from
/// that range. Several children may be born in one opening, until every wife reaches the limit.
/// </summary>
[RequiredChild(TalentPath)]
[RequiredChild(ListPath)]
[RequiredChild(ClosePath)]
[RequiredChild(FigurePath)]
[RequiredChild(AssistPath)]
[RequiredChild(FormPath)]
[RequiredChild(FieldListPath)]
[RequiredChild(FormClosePath)]
public class ChildControl : FormControl
{
    /// <summary>The most children each wife of the chief can have.</summary>
    public const int ChildLimit = 3;

    public const string TalentPath = "ChildFrame/TalentText";
    public const string ListPath = "ChildFrame/ListPanel/Viewport/Content";
    public const string ClosePath = "ChildFrame/CloseBtn";
    public const string FigurePath = "ChildFrame/FigureBtn";
    public const string AssistPath = "ChildFrame/AssistBtn";
    public const string FormPath = "ListForm";
    public const string FieldListPath = "ListForm/FieldFrame/FieldList/Viewport/Content";
    public const string FormClosePath = "ListForm/FieldFrame/FieldClose";

    /// <summary>The row template of the field chooser: a button with "Text1" (the field) and "Text2" (the talent range).</summary>
    public const string ItemTemplate = "Prefab/ChildItem";

    /// <summary>The row template of a wife: "Text1" (name), "Text2" (children), "Text3" (limit) and "Button".</summary>
    public const string WifeTemplate = "Prefab/ChildWife";

    /// <summary>The help topic of the panel.</summary>
    public const string AssistKey = "Child";

    private Text _talent_text = null!;
    private ListControl _wife_list = null!;
    private SceneObject _list_form = null!;
    private ListControl _list_control = null!;
    private Button _figure_button = null!;
    private int _child_count;
    private float _inherit_rate;

    public Text TalentText => Created(ref _talent_text);

    /// <summary>
    /// The wife rows, used in order; each has "Text1", "Text2", "Text3" and "Button". The list
    /// scrolls, and makes as many rows as the chief has wives.
    /// </summary>
    public SceneObject ListPanel => Created(ref _wife_list).Object;

    /// <summary>The field chooser's box.</summary>
    public SceneObject ListForm => Created(ref _list_form);

    /// <summary>The field chooser's list.</summary>
    public ListControl ListControl => Created(ref _list_control);

    /// <summary>The talent inheritance bonus in percent, read from the achievements when the panel was made.</summary>
    public float InheritRate => Created(ref _inherit_rate);

    /// <summary>The tribe the panel works on: the one set here, else the running game's.</summary>
    public TribeInfo? TribeInfo { get; set; }

    protected override void OnCreate()
    {
        _talent_text = Child<Text>(TalentPath);
        _wife_list = Child<ListControl>(ListPath);
        _list_form = ChildObject(FormPath);
        _list_control = Child<ListControl>(FieldListPath);
        _figure_button = Child<Button>(FigurePath);
        OnlyListener(Child<Button>(ClosePath), Close);
        OnlyListener(Child<Button>(FormClosePath), () => _list_form.SetActive(false));
        OnlyListener(_figure_button, OnFigureClick);
        OnlyListener(Child<Button>(AssistPath), OnAssistClick);
        _inherit_rate = GameControl.Instance?.AchievManager.GetEffect((int)EffectType.Inherit) ?? 0f;
    }

    protected override void OnShow()
    {
        base.OnShow();
        // The panel opens from an event's popup and stands over it.
        Object.SetAsLastSibling();
        _list_form.SetActive(false);
        _child_count = ChildLimit;
        _figure_button.Object.SetActive(FindFigureControl() != null);
        var tribe = Tribe;
        var chief = tribe.FigureInfo.GetChief();
        _talent_text.Content = chief == null ? "" : ((int)chief.Fieldv).ToString(CultureInfo.InvariantCulture);
        var wives = tribe.FigureInfo.GetFigures((int)FigureKind.Wife);
        _wife_list.LoadData((ref int index, ref float height) =>
        {
            foreach (var wife in wives)
            {
                var row = _wife_list.GetChild(index++, WifeTemplate);
                ListControl.RowText(row, "Text1").Content = wife.Name;
                var mother = wife;
                OnlyListener(RowButton(row), () => ShowFields(mother));
                ShowWife(row, wife);
                row.SetActive(true);
                height += ListControl.RowHeight(row);
            }
        });
    }

    /// <summary>Opens the field chooser for <paramref name="wife"/>: one row per field with the talent range of a child of that field.</summary>
    private void ShowFields(FigureData wife)
    {
        var chief = Tribe.FigureInfo.GetChief();
        if (chief == null)
        {
            return;
        }
        _list_form.SetActive(true);
        var store = ConfManager.Instance;
        _list_control.LoadData((ref int index, ref float height) =>
        {
            foreach (var field in store.FieldItems.Values)
            {
                if (!store.ChildCalcs.TryGetValue(chief.Fieldt, out var mothers)
                    || !mothers.TryGetValue(wife.Fieldt, out var fields)
                    || !fields.TryGetValue(field.id, out var calc))
                {
                    LogTool.Error($"ChildControl: child_calc has no row for the father's field {chief.Fieldt}, the mother's field {wife.Fieldt} and the child's field {field.id}.");
                    return;
                }
                var mean = (chief.Fieldv + wife.Fieldv) * 0.5f;
                var low = (int)(mean * (_inherit_rate + calc.down_rate) / 100);
                var high = (int)(mean * (_inherit_rate + calc.up_rate) / 100);
                var max = high > low ? high : low + 1;
                var row = _list_control.GetChild(index, ItemTemplate);
                ListControl.RowText(row, "Text1").Content = field.name;
                ListControl.RowText(row, "Text2").Content = ShowTextTool.Format(ConfKeys.Show.SectionDesc, low, max);
                var conf = field;
                OnlyListener(row.RequireComponent<Button>(), () => OnBornClick(chief, wife, conf, low, max));
                row.SetActive(true);
                index++;
                height += ListControl.RowHeight(row);
            }
        });
    }

    /// <summary>The child is born: a talent in [low, max), its parents the chief and the wife.</summary>
    private void OnBornClick(FigureData chief, FigureData wife, FieldItem field, int low, int max)
    {
        var tribe = Tribe;
        var store = ConfManager.Instance;
        var sex = store.RandPeopleSex(1);
        var talent = store.Random(low, max);
        var child = tribe.FigureInfo.AddFigure(tribe.TimeManager.CurrentYear, sex, (int)FigureKind.Child, field.id, talent);
        chief.AddChild(child.ID);
        wife.AddChild(child.ID);
        child.SetParent(chief.ID, wife.ID);
        // The child counts among the people from its birth.
        tribe.DoCountChange();
        var word = ShowTextTool.Format(sex == 0 ? ConfKeys.Show.MaleDesc2 : ConfKeys.Show.FemaleDesc1);
        tribe.AppendRecord(ShowTextTool.Format(ConfKeys.Show.BornChildR, tribe.Name.Value, wife.Name, word, child.Name), true);
        var talent_text = ShowTextTool.Format(ConfKeys.Show.TalentDesc1, field.name, talent);
        var study = store.GlobalInfos[ConfKeys.Global.StudyAgeLimit];
        var notice = FindPanel<NoticeControl>();
        if (notice != null)
        {
            notice.Object.SetAsLastSibling();
            var text = ShowTextTool.Format(ConfKeys.Show.BornChildN, wife.Name, word, child.Name, talent_text, study);
            notice.Show(null);
            notice.SetContent(text);
        }
        _list_form.SetActive(false);
        var wives = tribe.FigureInfo.GetFigures((int)FigureKind.Wife);
        var at = wives.IndexOf(wife);
        if (at >= 0 && at < _wife_list.Object.ChildCount)
        {
            ShowWife(_wife_list.Object.GetChild(at), wife);
        }
    }

    private void ShowWife(SceneObject row, FigureData wife)
    {
        ListControl.RowText(row, "Text2").Content = wife.Childs.Count.ToString(CultureInfo.InvariantCulture);
        ListControl.RowText(row, "Text3").Content = _child_count.ToString(CultureInfo.InvariantCulture);
        RowButton(row).Object.SetActive(wife.Childs.Count < _child_count);
    }

    private void OnFigureClick()
    {
        var figures = FindFigureControl();
        if (figures != null)
        {
            figures.Object.SetAsLastSibling();
            figures.Show(null);
        }
    }

    private void OnAssistClick()
    {
        var assist = FindPanel<AssistControl>();
        if (assist == null)
        {
            return;
        }
        assist.Object.SetAsLastSibling();
        assist.Show(null);
        assist.SetInfo(AssistKey, _child_count, _inherit_rate);
    }

    // The stage's own dialogs and figure list, not those of a hidden view.
    private T? FindPanel<T>() where T : class => PanelSearch.InView<T>(this);

    // The figure list is a panel of its own; the button shows only while the stage has one.
    private FigureControl? FindFigureControl() => FindPanel<FigureControl>();

    private static Button RowButton(SceneObject row) => row.RequireChild<Button>("Button");

    private TribeInfo Tribe =>
        TribeInfo ?? StageManager.Instance?.TribeInfo ?? throw new InvalidOperationException("The children panel needs a running game.");
}
