/*
 * OnCreate looks up the panel's texts and wires its three buttons, and OnShow then writes the
 * total and the three age sections from the tribe's current figures. The detail button takes a
 * second path: OnDetailClick opens the list panel and hands FillList to the ListControl, which
 * turns each entry of AgeTable into a row. The section texts are tied to Sections by position
 * alone, so both must keep the same order. Numbers are written with the invariant culture,
 * whatever the player's system uses.
 */
using System.Globalization;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// The tribe's population: the total, each age section's count and sexes, and on request a
/// table by single year of age. Common people and figures are counted alike. Read only.
/// </summary>
[RequiredChild(TCountPath)]
[RequiredChild(ListPanelPath)]
[RequiredChild(ListPath)]
[RequiredChild(DetailPath)]
[RequiredChild(ListClosePath)]
[RequiredChild(ClosePath)]
[RequiredChild(FramePath + "/YDivideText")]
[RequiredChild(FramePath + "/YTCountText")]
[RequiredChild(FramePath + "/YSCountText")]
[RequiredChild(FramePath + "/MDivideText")]
[RequiredChild(FramePath + "/MTCountText")]
[RequiredChild(FramePath + "/MSCountText")]
[RequiredChild(FramePath + "/ODivideText")]
[RequiredChild(FramePath + "/OTCountText")]
[RequiredChild(FramePath + "/OSCountText")]
public class PeopleControl : FormControl
{
    /// <summary>
    /// The RequiredChild attributes and the lookups in OnCreate share these paths, so a scene
    /// object renamed here changes for both. The nine section texts are the exception: the
    /// attributes spell their names out, while SectionPath builds them from a prefix.
    /// </summary>
    public const string FramePath = "PeopleFrame";
    public const string TCountPath = FramePath + "/TCountText";
    public const string DetailPath = FramePath + "/DetailButton";
    public const string ClosePath = FramePath + "/PeopleClose";
    public const string ListPanelPath = "ListPanel";
    public const string ListPath = ListPanelPath + "/ListFrame/Scroll/Viewport/Content";
    public const string ListClosePath = ListPanelPath + "/ListFrame/ListClose";
    public const string ItemTemplate = "Prefab/PeopleItem";

    /// <summary>The three sections in the panel's order, each with the prefix of its three texts.</summary>
    public static readonly IReadOnlyList<(AgeType Type, string Prefix)> Sections =
        [(AgeType.Young, "Y"), (AgeType.Adult, "M"), (AgeType.Old, "O")];

    /// <summary>
    /// Both formats come from the show texts: this one receives a section's count, the next the
    /// males and then the females.
    /// </summary>
    private string _t_desc = "";
    private string _s_desc = "";
    private Text _t_count_text = null!;
    /// <summary>
    /// Filled in the order of Sections and read back by the same index in OnShow.
    /// </summary>
    private readonly List<(Text Divide, Text TCount, Text SCount)> _section_texts = [];
    private SceneObject _list_panel = null!;
    private ListControl _list_control = null!;

    /// <summary>
    /// The field is null until OnCreate assigns it, so outside readers go through Created instead
    /// of the bare field.
    /// </summary>
    public ListControl ListControl => Created(ref _list_control);

    /// <summary>The tribe the panel shows; the running game's when none is set.</summary>
    public TribeInfo? TribeInfo { get; set; }

    /// <summary>
    /// Resolved on each use, so a tribe set or a game started after creation is picked up at the
    /// next showing. With neither, it throws.
    /// </summary>
    private TribeInfo Tribe =>
        TribeInfo ?? StageManager.Instance?.TribeInfo ?? throw new InvalidOperationException("The people panel needs a running game.");

    protected override void OnCreate()
    {
        var texts = ConfManager.Instance.ShowInfos;
        _t_desc = texts[ConfKeys.Show.PeopleTDesc];
        _s_desc = texts[ConfKeys.Show.PeopleSDesc];
        _t_count_text = Child<Text>(TCountPath);
        // Without this a repeated OnCreate would append a second set, and indexes 0 to 2 would
        // still point at the first.
        _section_texts.Clear();
        foreach (var (_, prefix) in Sections)
        {
            _section_texts.Add((
                Child<Text>(SectionPath(prefix, "DivideText")),
                Child<Text>(SectionPath(prefix, "TCountText")),
                Child<Text>(SectionPath(prefix, "SCountText"))));
        }
        _list_panel = ChildObject(ListPanelPath);
        _list_control = Child<ListControl>(ListPath);
        Child<Button>(DetailPath).OnClick.AddListener(OnDetailClick);
        // Hides only the table; the button at ClosePath closes the whole panel.
        Child<Button>(ListClosePath).OnClick.AddListener(() => _list_panel.SetActive(false));
        Child<Button>(ClosePath).OnClick.AddListener(Close);
    }

    /// <summary>The path of one section's text, for instance "PeopleFrame/YDivideText".</summary>
    public static string SectionPath(string prefix, string name) => FramePath + "/" + prefix + name;

    protected override void OnShow()
    {
        base.OnShow();
        // The table may have been left open at the last close, so each showing starts with it
        // hidden.
        _list_panel.SetActive(false);
        var tribe = Tribe;
        var sections = ConfManager.Instance.SectionAges;
        _t_count_text.Content = tribe.TotalCount.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < Sections.Count; i++)
        {
            // A section missing from the table stops the showing with an exception naming its
            // number, so no text is filled from a wrong row.
            var conf = sections.TryGetValue((int)Sections[i].Type, out var row) ? row
                : throw new KeyNotFoundException($"section_age lacks the section {(int)Sections[i].Type}.");
            var (divide, total, sexes) = _section_texts[i];
            // Both start at zero for each section, because GetCount receives them by ref and can
            // see whatever they held before.
            var male = 0;
            var female = 0;
            var count = tribe.GetCount(conf, ref male, ref female);
            // Limits of 0 and 14, for instance, show as "0~14".
            divide.Content = conf.down_limit.ToString(CultureInfo.InvariantCulture) + "~" + conf.up_limit.ToString(CultureInfo.InvariantCulture);
            total.Content = Format(_t_desc, count);
            sexes.Content = Format(_s_desc, male, female);
        }
    }

    /// <summary>Opens the table by single year of age, rebuilt on every opening.</summary>
    public void OnDetailClick()
    {
        _list_panel.SetActive(true);
        _list_control.LoadData(FillList);
    }

    /// <summary>The people of each age up to the age limit, figures and common people together; ages with nobody are left out.</summary>
    public static IReadOnlyList<(int Age, int Total, int Male, int Female)> AgeTable(TribeInfo tribe)
    {
        var table = new List<(int, int, int, int)>();
        // The limit itself is included: a limit of 80 gives the ages 0 to 80, up to 81 rows.
        var limit = ConfManager.Instance.GlobalInfos[ConfKeys.Global.AgeLimit];
        var year = tribe.TimeManager.CurrentYear;
        for (var age = 0; age <= limit; age++)
        {
            var total = tribe.FigureInfo.GetCount(age, out var male, out var female);
            // Figures are looked up by age but common people by year of birth: in year 30, age 12
            // asks for year 18 and age 40 for year -10. A null answer adds nobody.
            var member = tribe.MemberInfo.GetMember(year - age);
            if (member != null)
            {
                total += member.TotalCount;
                male += member.MaleCount;
                female += member.FemaleCount;
            }
            // Tested after both sources are summed, so an age held by figures alone still gets its
            // row.
            if (total > 0)
            {
                table.Add((age, total, male, female));
            }
        }
        return table;
    }

    /// <summary>
    /// The callback for LoadData. Both ref values continue from what the caller passes in: index
    /// moves on by one per row, and height grows by each row's own measure.
    /// </summary>
    private void FillList(ref int index, ref float height)
    {
        foreach (var (age, total, male, female) in AgeTable(Tribe))
        {
            var row = _list_control.GetChild(index, ItemTemplate);
            ListControl.RowText(row, "Text1").Content = age.ToString(CultureInfo.InvariantCulture);
            ListControl.RowText(row, "Text2").Content = total.ToString(CultureInfo.InvariantCulture);
            ListControl.RowText(row, "Text3").Content = male.ToString(CultureInfo.InvariantCulture);
            ListControl.RowText(row, "Text4").Content = female.ToString(CultureInfo.InvariantCulture);
            row.SetActive(true);
            height += ListControl.RowHeight(row);
            index++;
        }
    }

    /// <summary>
    /// A placeholder in the table's text beyond the arguments given makes string.Format throw; an
    /// unused argument is ignored.
    /// </summary>
    private static string Format(string text, params object?[] args) => string.Format(CultureInfo.InvariantCulture, text, args);
}
