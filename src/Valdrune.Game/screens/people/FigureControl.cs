using System.Globalization;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// The named figures of the tribe (chief, witches, wives, children, notable people) with their
/// kind, age and talent, in the order of the kinds' sort and then by id. Read only.
/// </summary>
[RequiredChild(ListPath)]
[RequiredChild(ClosePath)]
[RequiredChild(AssistPath)]
[RequiredChild(AssistPanelPath)]
public class FigureControl : FormControl
{
    public const string ListPath = "FigureFrame/Scroll/Viewport/Content";
    public const string ClosePath = "FigureFrame/FigureClose";
    public const string AssistPath = "FigureFrame/AssistButton";
    public const string AssistPanelPath = "Assist";
    public const string ItemTemplate = "Prefab/FigureItem";

    private ListControl _list_control = null!;
    private AssistControl _assist_control = null!;

    public ListControl ListControl => Created(ref _list_control);

    public AssistControl AssistControl => Created(ref _assist_control);

    /// <summary>The tribe the panel shows; the running game's when none is set.</summary>
    public TribeInfo? TribeInfo { get; set; }

    private TribeInfo Tribe =>
        TribeInfo ?? StageManager.Instance?.TribeInfo ?? throw new InvalidOperationException("The figure panel needs a running game.");

    protected override void OnCreate()
    {
        _list_control = Child<ListControl>(ListPath);
        _assist_control = Child<AssistControl>(AssistPanelPath);
        Child<Button>(ClosePath).OnClick.AddListener(Close);
        Child<Button>(AssistPath).OnClick.AddListener(OnAssistClick);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _list_control.LoadData(FillList);
    }

    /// <summary>The figures in the panel's order: by the sort of their kind, then by id.</summary>
    public static IReadOnlyList<FigureData> Sorted(IEnumerable<FigureData> figures)
    {
        var types = ConfManager.Instance.FigureTypes;
        return figures.OrderBy(f => TypeOf(types, f).sort).ThenBy(f => f.ID).ToList();
    }

    /// <summary>A figure's talent: its field and talent when it has a work field, the plain text otherwise.</summary>
    public static string TalentText(FigureData figure)
    {
        var fields = ConfManager.Instance.FieldItems;
        return fields.TryGetValue(figure.Fieldt, out var field)
            ? ShowTextTool.Format(ConfKeys.Show.TalentDesc1, field.name, (int)figure.Fieldv)
            : ShowTextTool.Format(ConfKeys.Show.TalentDesc2);
    }

    private void FillList(ref int index, ref float height)
    {
        var tribe = Tribe;
        var types = ConfManager.Instance.FigureTypes;
        var year = tribe.TimeManager.CurrentYear;
        foreach (var figure in Sorted(tribe.FigureInfo.FigureDict.Values))
        {
            var row = _list_control.GetChild(index, ItemTemplate);
            ListControl.RowText(row, "Text1").Content = figure.Name;
            ListControl.RowText(row, "Text2").Content = TypeOf(types, figure).name;
            ListControl.RowText(row, "Text3").Content = (year - figure.Birth).ToString(CultureInfo.InvariantCulture);
            ListControl.RowText(row, "Text4").Content = TalentText(figure);
            row.SetActive(true);
            height += ListControl.RowHeight(row);
            index++;
        }
    }

    /// <summary>The help text of figures: the age at which they begin to study and the daily talent growth.</summary>
    public void OnAssistClick()
    {
        var assist = AssistControl;
        assist.Show(null);
        assist.SetInfo(ConfKeys.Assist.Figure, ConfManager.Instance.GlobalInfos[ConfKeys.Global.StudyAgeLimit], Tribe.GetTalentGrow());
    }

    // A figure of a kind without its row is a fault of the configuration.
    private static FigureType TypeOf(IReadOnlyDictionary<int, FigureType> types, FigureData figure) =>
        types.TryGetValue(figure.Type, out var row) ? row
            : throw new KeyNotFoundException($"The figure {figure.ID} is of the kind {figure.Type}, which figure_type lacks.");
}
