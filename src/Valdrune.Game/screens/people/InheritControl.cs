using System.Globalization;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// The successor panel: every figure of adult age is listed, and the one chosen (after a
/// confirmation) becomes chief. The old chief retires, the old chief's wives and children become
/// ordinary notable people, the new chief's own children become the chief's children, half of the
/// chief impact is lost and the chief oddities met are forgotten, so the new chief can meet them
/// again. The panel has no close button: it is left only by choosing a successor.
/// </summary>
[RequiredChild(ListPath)]
public class InheritControl : FormControl
{
    public const string ListPath = "InheritFrame/InheritList/Viewport/Content";

    /// <summary>The row template: a button with "Text1" to "Text4" (name, kind, age, talent).</summary>
    public const string ItemTemplate = "Prefab/InheritItem";

    private ListControl _list_control = null!;
    private readonly List<FigureData> _figures = new();

    public ListControl ListControl => Created(ref _list_control);

    /// <summary>The figures listed at the last opening, in row order.</summary>
    public IReadOnlyList<FigureData> Figures => _figures;

    /// <summary>The tribe the panel works on: the one set here, else the running game's.</summary>
    public TribeInfo? TribeInfo { get; set; }

    protected override void OnCreate() => _list_control = Child<ListControl>(ListPath);

    protected override void OnShow()
    {
        base.OnShow();
        // The panel opens from an event's popup and stands over it.
        Object.SetAsLastSibling();
        var tribe = Tribe;
        var store = ConfManager.Instance;
        var year = tribe.TimeManager.CurrentYear;
        var adults = store.SectionAges[(int)AgeType.Adult];
        _figures.Clear();
        foreach (var figure in tribe.FigureInfo.FigureDict.Values)
        {
            var age = year - figure.Birth;
            if (adults.down_limit <= age && age <= adults.up_limit)
            {
                _figures.Add(figure);
            }
        }
        _figures.Sort((a, b) => a.Type != b.Type ? a.Type.CompareTo(b.Type) : a.ID.CompareTo(b.ID));
        _list_control.LoadData((ref int index, ref float height) =>
        {
            foreach (var figure in _figures)
            {
                var row = _list_control.GetChild(index, ItemTemplate);
                ListControl.RowText(row, "Text1").Content = figure.Name;
                ListControl.RowText(row, "Text2").Content = store.FigureTypes[figure.Type].name;
                ListControl.RowText(row, "Text3").Content = (year - figure.Birth).ToString(CultureInfo.InvariantCulture);
                ListControl.RowText(row, "Text4").Content = TalentText(figure);
                var chosen = figure;
                OnlyListener(row.RequireComponent<Button>(), () => OnRowClick(chosen));
                row.SetActive(true);
                index++;
                height += ListControl.RowHeight(row);
            }
        });
    }

    /// <summary>The talent text of the figure lists: the field and the whole talent for a work field, else "no field".</summary>
    public static string TalentText(FigureData figure) =>
        ConfManager.Instance.FieldItems.TryGetValue(figure.Fieldt, out var field)
            ? ShowTextTool.Format(ConfKeys.Show.TalentDesc1, field.name, (int)figure.Fieldv)
            : ShowTextTool.Format(ConfKeys.Show.TalentDesc2);

    /// <summary>Asks for confirmation; confirming makes <paramref name="figure"/> the chief.</summary>
    private void OnRowClick(FigureData figure)
    {
        // The choice is never made unasked: a view without the dialog is a fault of the layouts.
        var verify = PanelSearch.InView<VerifyControl>(this)
            ?? throw new InvalidOperationException($"'{Object.Path}' has no confirmation dialog in its view to ask who succeeds.");
        // The question stands over the panel.
        verify.Object.SetAsLastSibling();
        var text = ShowTextTool.Format(ConfKeys.Show.InheritVerify, figure.Name);
        verify.Ask(text, () => Choose(figure));
    }

    /// <summary>The succession itself, then the panel closes.</summary>
    public void Choose(FigureData figure)
    {
        var tribe = Tribe;
        var figures = tribe.FigureInfo;
        var chief = figures.GetChief();
        if (chief != null)
        {
            foreach (var other in figures.FigureDict.Values)
            {
                if (other.Type is (int)FigureKind.Wife or (int)FigureKind.Child)
                {
                    other.ChangeType((int)FigureKind.People);
                }
            }
            chief.ChangeType((int)FigureKind.Ochief);
        }
        foreach (var id in figure.Childs)
        {
            figures.GetFigure(id)?.ChangeType((int)FigureKind.Child);
        }
        figure.ChangeType((int)FigureKind.Chief);
        tribe.Cimpact.Change(-0.5f * tribe.Cimpact.Value);
        tribe.RecordInfo.ResetOddity();
        Close();
    }

    private TribeInfo Tribe =>
        TribeInfo ?? StageManager.Instance?.TribeInfo ?? throw new InvalidOperationException("The successor panel needs a running game.");
}
