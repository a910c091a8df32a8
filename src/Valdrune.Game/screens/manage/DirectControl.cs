using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// The list of work fields to choose the development direction from. Every field is offered,
/// open or not; a choice stores it and closes the list, which hands control back to its opener.
/// </summary>
[RequiredChild(ListPath)]
[RequiredChild(ClosePath)]
public class DirectControl : FormControl
{
    public const string ListPath = "DirectFrame/Scroll/Viewport/Content";
    public const string ClosePath = "DirectFrame/DirectClose";
    public const string ItemTemplate = "Prefab/DirectItem";

    private ListControl _list_control = null!;

    public ListControl ListControl => Created(ref _list_control);

    /// <summary>The tribe the panel shows; the running game's when none is set.</summary>
    public TribeInfo? TribeInfo { get; set; }

    private TribeInfo Tribe =>
        TribeInfo ?? StageManager.Instance?.TribeInfo ?? throw new InvalidOperationException("The direction list needs a running game.");

    protected override void OnCreate()
    {
        _list_control = Child<ListControl>(ListPath);
        Child<Button>(ClosePath).OnClick.AddListener(Close);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _list_control.LoadData(FillList);
    }

    private void FillList(ref int index, ref float height)
    {
        foreach (var (id, field) in ConfManager.Instance.FieldItems)
        {
            var row = _list_control.GetChild(index, ItemTemplate);
            ListControl.RowText(row, "Text1").Content = field.name;
            var button = row.RequireComponent<Button>();
            var chosen = id;
            OnlyListener(button, () => OnDirectClick(chosen));
            row.SetActive(true);
            height += ListControl.RowHeight(row);
            index++;
        }
    }

    /// <summary>Makes the field <paramref name="field"/> the tribe's development direction and closes the list.</summary>
    public void OnDirectClick(int field)
    {
        var tribe = Tribe;
        tribe.Direct.Update(field);
        Close();
    }
}
