/*
 * Fills a scroll list with one templated row per technology, rebuilt each time the panel is shown.
 * OnCreate looks up the list and the empty notice, which OnShow relies on when it fills the one
 * and switches the other. The tribe is resolved during the fill, so a change to TribeInfo shows
 * only at the next opening.
 */
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>The technologies the tribe owns, by id, each with its field and what it does; read only.</summary>
[RequiredChild(ListPath)]
[RequiredChild(EmptyPath)]
[RequiredChild(ClosePath)]
public class TechControl : FormControl
{
    public const string ListPath = "TechFrame/Scroll/Viewport/Content";
    public const string EmptyPath = "TechFrame/EmptyText";
    public const string ClosePath = "TechFrame/TechClose";
    public const string ItemTemplate = "Prefab/TechItem";

    private ListControl _list_control = null!;
    private SceneObject _empty_text = null!;

    public ListControl ListControl => Created(ref _list_control);

    /// <summary>The tribe the panel shows; the running game's when none is set.</summary>
    public TribeInfo? TribeInfo { get; set; }

    private TribeInfo Tribe =>
        TribeInfo ?? StageManager.Instance?.TribeInfo ?? throw new InvalidOperationException("The technologies panel needs a running game.");

    protected override void OnCreate()
    {
        _list_control = Child<ListControl>(ListPath);
        _empty_text = ChildObject(EmptyPath);
        Child<Button>(ClosePath).OnClick.AddListener(Close);
    }

    protected override void OnShow()
    {
        base.OnShow();
        var count = 0;
        // The lambda wraps FillList to copy the final index into count, which outlives the
        // callback's ref parameters.
        _list_control.LoadData((ref int index, ref float height) =>
        {
            FillList(ref index, ref height);
            count = index;
        });
        // Relies on the fill having run before LoadData returns. With index starting at 0, three
        // technologies leave count at 3 and hide the notice; none leaves 0 and shows it.
        _empty_text.SetActive(count == 0);
    }

    private void FillList(ref int index, ref float height)
    {
        var tribe = Tribe;
        var conf = ConfManager.Instance;
        // Sorted because a dictionary's own enumeration order is not guaranteed.
        foreach (var data in tribe.TechInfo.TechDict.Values.OrderBy(t => t.ID))
        {
            // A technology without its row is a fault of the configuration.
            var tech = conf.FieldTech1s.TryGetValue(data.ID, out var found) ? found
                : throw new KeyNotFoundException($"The tribe owns the technology {data.ID}, which field_tech lacks.");
            var row = _list_control.GetChild(index, ItemTemplate);
            ListControl.RowText(row, "Text1").Content = tech.name;
            ListControl.RowText(row, "Text2").Content = conf.FieldItems[data.Field].name;
            ListControl.RowText(row, "Text3").Content = tech.desc;
            row.SetActive(true);
            // Measured once the texts are set and the row is active; height accumulates over the
            // rows, and index moves on to the next one.
            height += ListControl.RowHeight(row);
            index++;
        }
    }
}
