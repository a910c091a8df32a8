using Valdrune.Engine;

/// <summary>The recommended games of the remote switch file, one row each; a row opens the game's page.</summary>
[RequiredChild(ListPath)]
[RequiredChild(ClosePath)]
public class RecomControl : FormControl
{
    public const string ListPath = "RecomFrame/Scroll/Viewport/Content";
    public const string ClosePath = "RecomFrame/CloseBtn";
    public const string ItemTemplate = "Prefab/RecomItem";

    /// <summary>The statistics event of a pressed row, with the game's id as its value.</summary>
    public const string ClickStat = "RcClick";

    private ListControl _list_control = null!;

    /// <summary>The image every row shows (the entries' own icons are not loaded).</summary>
    public string DefaultIcon { get; set; } = "icon";

    public ListControl ListControl => Created(ref _list_control);

    protected override void OnCreate()
    {
        _list_control = Child<ListControl>(ListPath);
        Child<Button>(ClosePath).OnClick.AddListener(OnCloseClick);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _list_control.LoadData(FillList);
    }

    private void FillList(ref int index, ref float height)
    {
        var games = InfoControl.Instance?.RcmList ?? [];
        foreach (var game in games)
        {
            var row = _list_control.GetChild(index, ItemTemplate);
            row.FindChild("Image")!.RequireComponent<Image>().Sprite = DefaultIcon;
            ListControl.RowText(row, "Text1").Content = game.Name;
            ListControl.RowText(row, "Text2").Content = game.Desc;
            row.SetActive(true);
            var entry = game;
            OnlyListener(row.FindChild("Button")!.RequireComponent<Button>(), () => OnGameClick(entry));
            height += ListControl.RowHeight(row);
            index++;
        }
    }

    /// <summary>Counts the press and opens the game's page.</summary>
    public void OnGameClick(RecomData game)
    {
        ChnlControl.Instance?.Stat?.AppendStat(ClickStat, game.ID);
        Host.Platform.OpenLink(game.Url);
    }

    public void OnCloseClick() => Close();
}
