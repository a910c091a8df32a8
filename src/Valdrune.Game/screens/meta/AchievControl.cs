using System.Globalization;
using System.Numerics;
using Valdrune.Conf;
using Valdrune.Engine;

/// <summary>
/// The achievements of the profile: for each kind the next step with the progress of its
/// statistic, then the highest step reached of each kind. The first opening in a profile slides
/// the hint across the list.
/// </summary>
[RequiredChild(ListPath)]
[RequiredChild(ClosePath)]
public class AchievControl : GuideControl
{
    public const string ListPath = "AchievFrame/Scroll/Viewport/Content";
    public const string ClosePath = "AchievFrame/AchievClose";
    public const string ItemTemplate = "Prefab/AchievItem";
    public const string GuideName = "achiev";

    private ListControl _list_control = null!;

    public ListControl ListControl => Created(ref _list_control);

    protected override void OnCreate()
    {
        base.OnCreate();
        _list_control = Child<ListControl>(ListPath);
        OnlyListener(Child<Button>(ClosePath), OnCloseClick);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _list_control.LoadData(FillList);
        if (TakeGuide(GuideName))
        {
            // A tag beside the list that blinks, rather than a shape sliding over the rows it tells about.
            StartBlink(2, 2f);
        }
    }

    public void OnCloseClick() => Close();

    private void FillList(ref int index, ref float height)
    {
        var conf = ConfManager.Instance;
        var achiev = GameControl.Instance?.AchievManager;
        var reached = new List<AchievItem>();
        foreach (var kind in conf.AchievKind3s)
        {
            var id = achiev?.GetAchiev(kind.kind) ?? -1;
            if (id < 1)
            {
                height += FillRow(index++, conf.AchievItem1s[kind.start], kind, done: false);
                continue;
            }
            var step = conf.AchievItem1s[id];
            reached.Add(step);
            if (step.next >= 1)
            {
                height += FillRow(index++, conf.AchievItem1s[step.next], kind, done: false);
            }
        }
        foreach (var step in reached)
        {
            height += FillRow(index++, step, conf.AchievKind1s[step.kind], done: true);
        }
    }

    private float FillRow(int index, AchievItem step, AchievKind kind, bool done)
    {
        var row = _list_control.GetChild(index, ItemTemplate);
        ListControl.RowText(row, "Text1").Content = step.name;
        ListControl.RowText(row, "Text2").Content = string.Format(CultureInfo.InvariantCulture, step.desc, step.limit);
        var progress = ListControl.RowText(row, "Text3");
        progress.Object.SetActive(!done);
        if (!done)
        {
            var value = GameControl.Instance?.AchievManager.GetStat(kind.stat) ?? 0;
            progress.Content = ShowTextTool.Format(ConfKeys.Show.AchievDesc, value, step.limit);
        }
        ListControl.RowChild(row, "Text4").SetActive(done);
        row.SetActive(true);
        return ListControl.RowHeight(row);
    }
}
