using System.Globalization;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// What the figures are studying: for each field with figures of study age whose talent brings
/// progress, the technology worked towards, the points gathered and needed, the daily progress
/// and the days still needed. Read only.
/// </summary>
[RequiredChild(ListPath)]
[RequiredChild(ClosePath)]
[RequiredChild(AssistPath)]
[RequiredChild(AssistPanelPath)]
public class StudyControl : FormControl
{
    public const string ListPath = "StudyFrame/Scroll/Viewport/Content";
    public const string ClosePath = "StudyFrame/StudyClose";
    public const string AssistPath = "StudyFrame/AssistButton";
    public const string AssistPanelPath = "Assist";
    public const string ItemTemplate = "Prefab/StudyItem";

    private string _study_desc1 = "";
    private string _study_desc2 = "";
    private string _study_desc3 = "";
    private ListControl _list_control = null!;
    private AssistControl _assist_control = null!;

    public ListControl ListControl => Created(ref _list_control);

    public AssistControl AssistControl => Created(ref _assist_control);

    /// <summary>The days a study still needs: the points missing over the daily progress, rounded up (0 or less once reached).</summary>
    public static int DaysLeft(int needed, float points, float speed) => (int)MathF.Ceiling((needed - points) / speed);

    /// <summary>The tribe the panel shows; the running game's when none is set.</summary>
    public TribeInfo? TribeInfo { get; set; }

    private TribeInfo Tribe =>
        TribeInfo ?? StageManager.Instance?.TribeInfo ?? throw new InvalidOperationException("The study panel needs a running game.");

    protected override void OnCreate()
    {
        var texts = ConfManager.Instance.ShowInfos;
        _study_desc1 = texts[ConfKeys.Show.StudyDesc1];
        _study_desc2 = texts[ConfKeys.Show.StudyDesc2];
        _study_desc3 = texts[ConfKeys.Show.StudyDesc3];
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

    // A field its figures study shows its next technology, or that nothing is left to learn in it;
    // with no field studied at all a single row says why.
    private void FillList(ref int index, ref float height)
    {
        var tribe = Tribe;
        foreach (var (id, field) in ConfManager.Instance.FieldItems)
        {
            var speed = tribe.FigureInfo.GetStudySpeed(id);
            var points = tribe.FigureInfo.GetStudyPoint(id);
            var tech = tribe.FigureInfo.GetStudyTect(id);
            if (speed == 0)
            {
                continue;
            }
            if (tech == null)
            {
                AddNote(ref index, ref height, ShowTextTool.Format(ConfKeys.Show.StudyDone, field.name));
                continue;
            }
            var needed = tribe.GetTechExpend(tech);
            var row = _list_control.GetChild(index, ItemTemplate);
            ListControl.RowText(row, "Text1").Content = Format(_study_desc1, field.name, tech.name);
            ListControl.RowText(row, "Text2").Content = Format(_study_desc2, DaysLeft(needed, points, speed));
            ListControl.RowText(row, "Text3").Content = Format(_study_desc3, points, needed, speed);
            row.SetActive(true);
            height += ListControl.RowHeight(row);
            index++;
        }
        if (index == 0)
        {
            AddNote(ref index, ref height, ShowTextTool.Format(ConfKeys.Show.StudyNone, ConfManager.Instance.GlobalInfos[ConfKeys.Global.StudyAgeLimit]));
        }
    }

    private void AddNote(ref int index, ref float height, string text)
    {
        var row = _list_control.GetChild(index, ItemTemplate);
        ListControl.RowText(row, "Text1").Content = text;
        ListControl.RowText(row, "Text2").Content = "";
        ListControl.RowText(row, "Text3").Content = "";
        row.SetActive(true);
        height += ListControl.RowHeight(row);
        index++;
    }

    /// <summary>The help text of study.</summary>
    public void OnAssistClick()
    {
        var assist = AssistControl;
        assist.Show(null);
        assist.SetInfo(ConfKeys.Assist.Study);
    }

    private static string Format(string text, params object?[] args) => string.Format(CultureInfo.InvariantCulture, text, args);
}
