using System.Numerics;
using System.Text;
using Valdrune.Conf;
using Valdrune.Engine;

/// <summary>
/// The legends of the profile: the titles earned at the end of the story mode first, then the
/// ones still open; pressing a legend shows what it asks for (the people and the technologies).
/// The first opening in a profile slides the hint across the list.
/// </summary>
[RequiredChild(ListPath)]
[RequiredChild(ListClosePath)]
[RequiredChild(InfoPath)]
[RequiredChild(TitlePath)]
[RequiredChild(ContentPath)]
[RequiredChild(InfoClosePath)]
public class LegendControl : GuideControl
{
    public const string ListPath = "LegendFrame/Scroll/Viewport/Content";
    public const string ListClosePath = "LegendFrame/LegendClose";
    public const string InfoPath = "InfoPanel";
    public const string TitlePath = "InfoPanel/InfoFrame/TitleText";
    public const string ContentPath = "InfoPanel/InfoFrame/ContentText";
    public const string InfoClosePath = "InfoPanel/InfoFrame/InfoClose";
    public const string ItemTemplate = "Prefab/LegendItem";
    public const string GuideName = "legend";

    private ListControl _list_control = null!;
    private SceneObject _info_panel = null!;
    private Text _title_text = null!;
    private Text _content_text = null!;

    public ListControl ListControl => Created(ref _list_control);

    /// <summary>The detail sub-panel of a pressed legend.</summary>
    public SceneObject InfoPanel => Created(ref _info_panel);

    public Text TitleText => Created(ref _title_text);

    public Text ContentText => Created(ref _content_text);

    protected override void OnCreate()
    {
        base.OnCreate();
        _list_control = Child<ListControl>(ListPath);
        _info_panel = ChildObject(InfoPath);
        _title_text = Child<Text>(TitlePath);
        _content_text = Child<Text>(ContentPath);
        OnlyListener(Child<Button>(ListClosePath), OnListCloseClick);
        OnlyListener(Child<Button>(InfoClosePath), OnInfoCloseClick);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _info_panel.SetActive(false);
        _list_control.LoadData(FillList);
        if (TakeGuide(GuideName))
        {
            // A tag beside the list that blinks, rather than a shape sliding over the rows it tells about.
            StartBlink(2, 2f);
        }
    }

    public void OnListCloseClick() => Close();

    public void OnInfoCloseClick() => InfoPanel.SetActive(false);

    /// <summary>Opens the detail sub-panel with the legend's name and conditions.</summary>
    public void ShowInfo(LegendItem legend)
    {
        InfoPanel.SetActive(true);
        _title_text.Content = legend.name;
        _content_text.Content = InfoText(legend);
    }

    /// <summary>The count line and a line break, then one line per required technology, joined by line breaks.</summary>
    public static string InfoText(LegendItem legend)
    {
        var conf = ConfManager.Instance;
        var text = new StringBuilder(ShowTextTool.Format(ConfKeys.Show.LegendCDesc, legend.count_limit)).Append('\n');
        var lines = legend.tech_limit.Select(id => ShowTextTool.Format(ConfKeys.Show.LegendTDesc, conf.FieldTech1s[id].name));
        return text.Append(string.Join("\n", lines)).ToString();
    }

    private void FillList(ref int index, ref float height)
    {
        var legends = GameControl.Instance?.LegendManager;
        var all = ConfManager.Instance.LegendItem1s;
        bool Earned(LegendItem item) => legends?.IsExist(item.id) ?? false;
        foreach (var item in all.Where(Earned).Concat(all.Where(i => !Earned(i))))
        {
            var row = _list_control.GetChild(index++, ItemTemplate);
            var earned = Earned(item);
            ListControl.RowText(row, "Text1").Content = item.name;
            ListControl.RowChild(row, "Text2").SetActive(!earned);
            ListControl.RowChild(row, "Text3").SetActive(earned);
            var legend = item;
            OnlyListener(row.RequireComponent<Button>(), () => ShowInfo(legend));
            row.SetActive(true);
            height += ListControl.RowHeight(row);
        }
    }
}
