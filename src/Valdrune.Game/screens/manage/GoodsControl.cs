using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// The goods the tribe owns (found by searching, received from other tribes or granted at the
/// start), in the order it obtained them, each with its name and description. Read only.
/// </summary>
[RequiredChild(ListPath)]
[RequiredChild(EmptyPath)]
[RequiredChild(ClosePath)]
public class GoodsControl : FormControl
{
    public const string ListPath = "GoodsFrame/Scroll/Viewport/Content";
    public const string EmptyPath = "GoodsFrame/EmptyText";
    public const string ClosePath = "GoodsFrame/GoodsClose";
    public const string ItemTemplate = "Prefab/GoodsItem";

    private ListControl _list_control = null!;
    private SceneObject _empty_text = null!;

    public ListControl ListControl => Created(ref _list_control);

    public SceneObject EmptyText => Created(ref _empty_text);

    /// <summary>The tribe the panel shows; the running game's when none is set.</summary>
    public TribeInfo? TribeInfo { get; set; }

    private TribeInfo Tribe =>
        TribeInfo ?? StageManager.Instance?.TribeInfo ?? throw new InvalidOperationException("The goods panel needs a running game.");

    protected override void OnCreate()
    {
        _list_control = Child<ListControl>(ListPath);
        _empty_text = ChildObject(EmptyPath);
        OnlyListener(Child<Button>(ClosePath), Close);
    }

    protected override void OnShow()
    {
        base.OnShow();
        var count = 0;
        _list_control.LoadData((ref int index, ref float height) =>
        {
            FillList(ref index, ref height);
            count = index;
        });
        _empty_text.SetActive(count == 0);
    }

    private void FillList(ref int index, ref float height)
    {
        var rows = ConfManager.Instance.GoodsItem1s;
        foreach (var id in Tribe.GoodsInfo.GoodsSet)
        {
            // Goods the tables no longer describe are left out of the list.
            if (!rows.TryGetValue(id, out var goods))
            {
                continue;
            }
            var row = _list_control.GetChild(index, ItemTemplate);
            ListControl.RowText(row, "Text1").Content = goods.name;
            ListControl.RowText(row, "Text2").Content = goods.desc;
            row.SetActive(true);
            height += ListControl.RowHeight(row);
            index++;
        }
    }
}
