/*
 * Shows a tribe's worshipped beasts as a list, with one info panel shared by the rows. OnCreate
 * finds the children and wires the fixed buttons; OnShow then hides the info panel and has the
 * list control run FillList, which takes its ids from SortedPiety. FillList binds each row to its
 * beast's id, so a press on the row leads to ShowDetail and a press on its inner button to AskEnd.
 * Ending a worship passes through the verify dialog, whose callback changes the tribe and hides
 * that row.
 */
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// The beasts the tribe worships. A row opens the beast's worship effect; its button ends the
/// worship after a confirmation, which recomputes the tribe's power and food and hides the row.
/// </summary>
[RequiredChild(ListPath)]
[RequiredChild(ClosePath)]
[RequiredChild(AssistPath)]
[RequiredChild(EmptyPath)]
[RequiredChild(InfoPath)]
[RequiredChild(TitlePath)]
[RequiredChild(ContentPath)]
[RequiredChild(InfoClosePath)]
public class PietyControl : FormControl
{
    public const string ListPath = "PietyFrame/Scroll/Viewport/Content";
    public const string ClosePath = "PietyFrame/PietyClose";
    public const string AssistPath = "PietyFrame/AssistButton";
    public const string EmptyPath = "PietyFrame/EmptyText";
    public const string InfoPath = "InfoPanel";
    public const string TitlePath = "InfoPanel/InfoFrame/TitleText";
    public const string ContentPath = "InfoPanel/InfoFrame/ContentText";
    public const string InfoClosePath = "InfoPanel/InfoFrame/InfoClose";
    public const string ItemTemplate = "Prefab/PietyItem";

    private ListControl _list_control = null!;
    private VerifyControl? _verify_control;
    private AssistControl? _assist_control;
    private SceneObject _info_panel = null!;
    private SceneObject _empty_text = null!;
    private Text _title_text = null!;
    private Text _content_text = null!;

    /// <summary>The tribe the panel shows; the running game's when none is set.</summary>
    public TribeInfo? TribeInfo { get; set; }

    /// <summary>
    /// Resolved anew at each use, so the callback in AskEnd acts on the tribe current when it runs,
    /// not on the one the rows were filled from.
    /// </summary>
    private TribeInfo Tribe =>
        TribeInfo ?? StageManager.Instance?.TribeInfo ?? throw new InvalidOperationException("The worship panel needs a running game.");

    public ListControl ListControl => Created(ref _list_control);

    /// <summary>The stage's dialog beside this panel; set to use another.</summary>
    public AssistControl AssistControl
    {
        // Looked up at the first read and kept; a dialog set before that read prevents the lookup.
        get => _assist_control ??= Dialog<AssistControl>();
        set => _assist_control = value;
    }

    /// <summary>The stage's dialog beside this panel; set to use another.</summary>
    public VerifyControl VerifyControl
    {
        get => _verify_control ??= Dialog<VerifyControl>();
        set => _verify_control = value;
    }

    public SceneObject InfoPanel => Created(ref _info_panel);

    public SceneObject EmptyText => Created(ref _empty_text);

    public Text TitleText => Created(ref _title_text);

    public Text ContentText => Created(ref _content_text);

    protected override void OnCreate()
    {
        _list_control = Child<ListControl>(ListPath);
        _info_panel = ChildObject(InfoPath);
        _empty_text = ChildObject(EmptyPath);
        _title_text = Child<Text>(TitlePath);
        _content_text = Child<Text>(ContentPath);
        OnlyListener(Child<Button>(ClosePath), Close);
        OnlyListener(Child<Button>(AssistPath), OnAssistClick);
        OnlyListener(Child<Button>(InfoClosePath), () => _info_panel.SetActive(false));
    }

    protected override void OnShow()
    {
        base.OnShow();
        // A detail left open at the last closing would otherwise reappear over the new list.
        _info_panel.SetActive(false);
        _list_control.LoadData(FillList);
    }

    /// <summary>The worshipped beasts that have a row, by kind, then by id.</summary>
    public static List<int> SortedPiety(TribeInfo tribe)
    {
        var beasts = ConfManager.Instance.BeastItem1s;
        // The filter must come before the sort, whose key reads beasts[id] and would throw for an
        // id without a row. Ids 7 and 3 of kind 2 and id 9 of kind 1 come out as 9, 3, 7.
        return tribe.BeastInfo.PietySet
            .Where(beasts.ContainsKey)
            .OrderBy(id => beasts[id].kind)
            .ThenBy(id => id)
            .ToList();
    }

    private void FillList(ref int index, ref float height)
    {
        var conf = ConfManager.Instance;
        foreach (var id in SortedPiety(Tribe))
        {
            var beast = conf.BeastItem1s[id];
            var row = _list_control.GetChild(index, ItemTemplate);
            row.RequireChild<Text>("Text1").Content = beast.name;
            // A kind missing from the table leaves the label blank instead of stopping the fill.
            row.RequireChild<Text>("Text2").Content = conf.BeastKinds.TryGetValue(beast.kind, out var kind) ? kind.name : "";
            var beast_id = id;
            // The row itself must carry a Button besides its child named "Button": the first opens
            // the detail, the second asks to end the worship.
            var row_button = row.GetComponent<Button>()
                ?? throw new InvalidOperationException($"The worship row '{row.Path}' needs a Button.");
            OnlyListener(row_button, () => ShowDetail(beast_id));
            OnlyListener(row.RequireChild<Button>("Button"), () => AskEnd(beast_id, row));
            row.SetActive(true);
            height += ListControl.RowHeight(row);
            index++;
        }
        // Counts filled rows, not worshipped ids: a tribe whose ids all lack a table row gets the
        // empty text too.
        _empty_text.SetActive(index == 0);
    }

    /// <summary>Shows the worship effect of beast <paramref name="id"/>.</summary>
    public void ShowDetail(int id)
    {
        // The text fields are null until OnCreate has run, and this public method may be called
        // before the panel is shown.
        Create();
        var conf = ConfManager.Instance;
        var beast = conf.BeastItem1s[id];
        // The effect is keyed by the beast's kind, not its id, so beasts of one kind share a text;
        // without an entry only the heading line appears.
        conf.BeastPietys.TryGetValue(beast.kind, out var piety);
        _title_text.Content = beast.name;
        _content_text.Content = conf.ShowInfos[ConfKeys.Show.PietyEffectDesc] + "\n" + (piety?.desc ?? "");
        _info_panel.SetActive(true);
    }

    private void AskEnd(int id, SceneObject row)
    {
        var beast = ConfManager.Instance.BeastItem1s[id];
        var verify = VerifyControl;
        var text = ShowTextTool.Format(ConfKeys.Show.PietyOffVerify, beast.name);
        verify.Ask(text, () =>
        {
            // The tribe changes before the row is hidden, so if DelPiety throws the row stays
            // visible.
            Tribe.BeastInfo.DelPiety(id);
            row.SetActive(false);
        });
    }

    /// <summary>The help text of worship.</summary>
    public void OnAssistClick()
    {
        var assist = AssistControl;
        assist.Show(null);
        assist.SetInfo(ConfKeys.Assist.Piety);
    }

}
