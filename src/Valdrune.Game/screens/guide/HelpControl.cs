/*
 * Fills a list with one row per configured help topic each time the panel is shown, and ties each
 * row's button to its topic. A press opens the assist dialog and then picks by the topic's key
 * what goes into it: a finished text for the game mode, figures for topics that take them, or the
 * key alone. Figures are worked out at the press, so reopening a topic reflects the tribe as it is
 * then.
 */
using System.Text;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// The list of help topics; a pressed topic opens its text in the help dialog, with the running
/// tribe's figures of the moment filled into the topics that take them.
/// </summary>
[RequiredChild(ListPath)]
[RequiredChild(ClosePath)]
[RequiredChild(AssistPanelPath)]
public class HelpControl : FormControl
{
    public const string ListPath = "HelpFrame/Scroll/Viewport/Content";
    public const string ClosePath = "HelpFrame/HelpClose";
    public const string AssistPanelPath = "Assist";
    public const string ItemTemplate = "Prefab/HelpItem";

    /// <summary>
    /// Stays null until OnCreate looks the child up; the list is filled through this field, so
    /// creation has to come before the first showing.
    /// </summary>
    private ListControl _list_control = null!;
    private AssistControl _assist_control = null!;

    public ListControl ListControl => Created(ref _list_control);

    public AssistControl AssistControl => Created(ref _assist_control);

    protected override void OnCreate()
    {
        _list_control = Child<ListControl>(ListPath);
        _assist_control = Child<AssistControl>(AssistPanelPath);
        Child<Button>(ClosePath).OnClick.AddListener(Close);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _list_control.LoadData(FillList);
    }

    /// <summary>
    /// Both ref values carry on from what the caller passes in: three rows of height 40 move index
    /// on by 3 and height by 120.
    /// </summary>
    private void FillList(ref int index, ref float height)
    {
        foreach (var item in ConfManager.Instance.AssistItems.Values)
        {
            var row = _list_control.GetChild(index, ItemTemplate);
            ListControl.RowText(row, "Text1").Content = item.name;
            row.SetActive(true);
            var topic = item;
            // The callback holds the topic itself, so a press does not depend on the row's
            // position in the list.
            OnlyListener(row.RequireComponent<Button>(), () => OnAssistClick(topic));
            height += ListControl.RowHeight(row);
            index++;
        }
    }

    /// <summary>Opens the text of the topic <paramref name="conf"/> with the figures it takes.</summary>
    public void OnAssistClick(AssistItem conf)
    {
        var assist = AssistControl;
        assist.Show(null);
        var key = conf.key;
        switch (key)
        {
            case ConfKeys.Assist.Mode:
                // A mode without a row has no description of its own: the topic's own text stands in.
                var modes = ConfManager.Instance.ModeItems;
                assist.SetContent(key, modes.TryGetValue((int)GameControl.CurrentMode, out var mode) ? mode.suggest : conf.desc);
                break;
            case ConfKeys.Assist.Cimpact:
                assist.SetInfo(key, Tribe.GetCimpactGrow());
                break;
            case ConfKeys.Assist.Repute:
                assist.SetInfo(key, Tribe.GetReputeGrow());
                break;
            case ConfKeys.Assist.Physic:
                assist.SetInfo(key, Tribe.GetPhysicGrow());
                break;
            case ConfKeys.Assist.Wisdom:
                assist.SetInfo(key, Tribe.GetWisdomGrow());
                break;
            case ConfKeys.Assist.Search:
                assist.SetInfo(key, Tribe.GetSearchGrow());
                break;
            case ConfKeys.Assist.Child:
                // Without a GameControl instance the second figure is 0.
                assist.SetInfo(key, ChildControl.ChildLimit, GameControl.Instance?.AchievManager.GetEffect(52) ?? 0f);
                break;
            case ConfKeys.Assist.Offer:
                assist.SetInfo(key, OfferText());
                break;
            case ConfKeys.Assist.Alloc:
                // The array holds a pair per field, limit then food per worker; a field that is
                // not open gives 0 and null, so later pairs keep their places.
                assist.SetInfo(key, AllocControl.AssistArgs(Tribe));
                break;
            case ConfKeys.Assist.Figure:
                assist.SetInfo(key, ConfManager.Instance.GlobalInfos[ConfKeys.Global.StudyAgeLimit], Tribe.GetTalentGrow());
                break;
            case ConfKeys.Assist.Power:
                assist.SetInfo(key, ActionControl.PowerArgs(Tribe));
                break;
            case ConfKeys.Assist.Onfile:
                assist.SetInfo(key, OnfileManager.AssistNumber);
                break;
            // A topic with no case here passes no figures; one whose text takes figures needs its
            // own case.
            default:
                assist.SetInfo(key);
                break;
        }
    }

    /// <summary>One line per fortune band: how many offerings the band allows.</summary>
    public static string OfferText()
    {
        var text = new StringBuilder();
        foreach (var band in ConfManager.Instance.TribeFortunes)
        {
            // The break comes before each line, so two bands give "\nA\nB", and no bands give an
            // empty text.
            text.Append('\n').Append(ShowTextTool.Format(ConfKeys.Show.FortuneOffer, band.down_fortune, band.up_fortune, band.offer_count));
        }
        return text.ToString();
    }

    /// <summary>The tribe the panel shows; the running game's when none is set.</summary>
    public TribeInfo? TribeInfo { get; set; }

    /// <summary>
    /// Looked up anew at each use, and only by the topics that need the tribe; the others never
    /// reach this exception.
    /// </summary>
    private TribeInfo Tribe =>
        TribeInfo ?? StageManager.Instance?.TribeInfo ?? throw new InvalidOperationException("The help panel needs a running game.");
}
