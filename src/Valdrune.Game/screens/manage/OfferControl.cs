using System.Globalization;
using System.Text;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// An offering to the gods: the player picks up to as many offering items as the tribe's fortune
/// level allows, pays the kind's fortune and the chosen items' effects hold for close to a year.
/// The items of the last confirmed offering are chosen again at the next opening. The close button
/// only hides the panel, so the prompt that opened it stays and can be answered again.
/// </summary>
[RequiredChild(TitlePath)]
[RequiredChild(TotalPath)]
[RequiredChild(SurplusPath)]
[RequiredChild(PromptPath)]
[RequiredChild(ReducePath)]
[RequiredChild(ChiefPath)]
[RequiredChild(ListPath)]
[RequiredChild(ClosePath)]
[RequiredChild(ConfirmPath)]
[RequiredChild(AssistPath)]
public class OfferControl : FormControl
{
    public const string TitlePath = "OfferFrame/TitleText";
    public const string TotalPath = "OfferFrame/TotalText";
    public const string SurplusPath = "OfferFrame/SurplusText";
    public const string PromptPath = "OfferFrame/PromptText";
    public const string ReducePath = "OfferFrame/ReduceText";
    public const string ChiefPath = "OfferFrame/ChiefText";
    public const string ListPath = "OfferFrame/Scroll/Viewport/Content";
    public const string ClosePath = "OfferFrame/OfferClose";
    public const string ConfirmPath = "OfferFrame/ConfirmButton";
    public const string AssistPath = "OfferFrame/AssistButton";
    public const string ItemTemplate = "Prefab/OfferItem";

    /// <summary>The ordinary offering; every other kind also weighs the chief's talent.</summary>
    public const int NormalType = 1;

    private int _offer_type = NormalType;
    private int _total_count;
    private int _use_count;
    private readonly HashSet<int> _choose_set = new();
    private readonly HashSet<int> _record_set = new();

    private Text _title_text = null!;
    private Text _total_text = null!;
    private Text _surplus_text = null!;
    private Text _prompt_text = null!;
    private Text _reduce_text = null!;
    private Text _chief_text = null!;
    private ListControl _list_control = null!;
    private Button _confirm_btn = null!;
    private AssistControl? _assist_control;

    /// <summary>The tribe the panel offers for; the running game's when none is set.</summary>
    public TribeInfo? TribeInfo { get; set; }

    private TribeInfo Tribe =>
        TribeInfo ?? StageManager.Instance?.TribeInfo ?? throw new InvalidOperationException("The offering panel needs a running game.");

    public int OfferType => _offer_type;
    public int TotalCount => _total_count;
    public int UseCount => _use_count;
    public IReadOnlySet<int> ChooseSet => _choose_set;
    public IReadOnlySet<int> RecordSet => _record_set;

    public Text PromptText => Created(ref _prompt_text);

    public Text SurplusText => Created(ref _surplus_text);

    public Text ChiefText => Created(ref _chief_text);

    public ListControl ListControl => Created(ref _list_control);

    /// <summary>The stage's dialog beside this panel; set to use another.</summary>
    public AssistControl AssistControl
    {
        get => _assist_control ??= Dialog<AssistControl>();
        set => _assist_control = value;
    }

    protected override void OnCreate()
    {
        _title_text = Child<Text>(TitlePath);
        _total_text = Child<Text>(TotalPath);
        _surplus_text = Child<Text>(SurplusPath);
        _prompt_text = Child<Text>(PromptPath);
        _reduce_text = Child<Text>(ReducePath);
        _chief_text = Child<Text>(ChiefPath);
        _list_control = Child<ListControl>(ListPath);
        OnlyListener(Child<Button>(ClosePath), Hide);
        _confirm_btn = Child<Button>(ConfirmPath);
        OnlyListener(_confirm_btn, OnConfirmClick);
        OnlyListener(Child<Button>(AssistPath), OnAssistClick);
    }

    /// <summary>Sets the kind of offering (a key of <c>OfferKinds</c>).</summary>
    public OfferControl SetMode(int type)
    {
        _offer_type = type;
        return this;
    }

    /// <summary>Fills the shown panel for the kind set: the allowance, the kind's texts and the items on offer.</summary>
    public void StartShow()
    {
        Create();
        var conf = ConfManager.Instance;
        var tribe = Tribe;
        _prompt_text.Object.SetActive(false);
        var kind = conf.OfferKinds[_offer_type];
        _total_count = conf.GetTribeFortune(tribe.Fortune.Value)?.offer_count ?? 0;
        _title_text.Content = kind.name;
        _reduce_text.Content = kind.desc;
        _total_text.Content = Number(_total_count);
        if (_offer_type == NormalType)
        {
            _chief_text.Object.SetActive(false);
        }
        else
        {
            var chief = tribe.FigureInfo.GetChief();
            _chief_text.Content = ShowTextTool.Format(ConfKeys.Show.OfferChiefDesc, chief == null ? 0 : (int)chief.Fieldv);
            _chief_text.Object.SetActive(true);
        }
        _use_count = 0;
        _choose_set.Clear();
        ShowSurplus();
        _list_control.LoadData(FillList);
    }

    private void FillList(ref int index, ref float height)
    {
        var figures = Tribe.FigureInfo;
        foreach (var item in ConfManager.Instance.OfferItem2s)
        {
            if (item.figure_field > 0 && !figures.ExistFigure(item.figure_field))
            {
                continue;
            }
            var row = _list_control.GetChild(index, ItemTemplate);
            row.RequireChild<Text>("Text").Content = item.name;
            row.RequireChild<Text>("Desc").Content = item.desc;
            var toggle = row.RequireChild<Toggle>("Toggle");
            toggle.OnValueChanged.RemoveAllListeners();
            if (_use_count < _total_count && _record_set.Contains(item.id))
            {
                _choose_set.Add(item.id);
                _use_count++;
                toggle.SetIsOnWithoutNotify(true);
            }
            else
            {
                toggle.SetIsOnWithoutNotify(false);
            }
            var id = item.id;
            toggle.OnValueChanged.AddListener(on => OnToggle(toggle, id, on));
            row.SetActive(true);
            height += ListControl.RowHeight(row);
            index++;
        }
        ShowSurplus();
    }

    /// <summary>The offerings still free; the confirmation waits until at least one is chosen, as an empty offering would be paid for nothing.</summary>
    private void ShowSurplus()
    {
        _surplus_text.Content = Number(_total_count - _use_count);
        _confirm_btn.Interactable = _use_count > 0;
    }

    private void OnToggle(Toggle toggle, int id, bool on)
    {
        if (on)
        {
            if (_use_count >= _total_count)
            {
                toggle.SetIsOnWithoutNotify(false);
                _prompt_text.Content = ConfManager.Instance.ShowInfos[ConfKeys.Show.OfferError3];
                _prompt_text.Object.SetActive(true);
            }
            else if (_choose_set.Add(id))
            {
                _use_count++;
            }
        }
        else if (_choose_set.Remove(id))
        {
            _use_count--;
        }
        ShowSurplus();
    }

    /// <summary>Pays the offering and grants the chosen items' effects until close to the year's end; with no item chosen nothing is paid.</summary>
    public void OnConfirmClick()
    {
        Create();
        var conf = ConfManager.Instance;
        var tribe = Tribe;
        var kind = conf.OfferKinds[_offer_type];
        if (_choose_set.Count == 0)
        {
            _prompt_text.Content = conf.ShowInfos[ConfKeys.Show.OfferError1];
            _prompt_text.Object.SetActive(true);
            return;
        }
        _record_set.Clear();
        // The current day of the month is taken off the year's length: an offering lasts a little
        // under a year, however late in the year it is made.
        var days = tribe.TimeManager.GetDayByYear() - tribe.TimeManager.CurrentDay;
        if (!tribe.Fortune.Check(kind.fortune))
        {
            _prompt_text.Content = conf.ShowInfos[ConfKeys.Show.OfferError4];
            _prompt_text.Object.SetActive(true);
            return;
        }
        var chief = tribe.FigureInfo.GetChief();
        foreach (var item in conf.OfferItem2s)
        {
            if (!_choose_set.Contains(item.id))
            {
                continue;
            }
            var effects = conf.OfferItem1s.TryGetValue(item.id, out var row) ? row.effects : item.effects;
            foreach (var (key, value) in effects)
            {
                var granted = chief != null && kind.ratio != 0 ? chief.Fieldv * 10 / kind.ratio : value;
                tribe.TempInfo.AddTemp(-1, days, key, granted);
            }
            _record_set.Add(item.id);
        }
        tribe.Fortune.Change(kind.fortune);
        if (chief != null)
        {
            chief.Birth += kind.chief;
        }
        Close();
    }

    /// <summary>The help text of offerings, with a line for each fortune band and the items it allows.</summary>
    public void OnAssistClick()
    {
        var lines = new StringBuilder();
        foreach (var band in ConfManager.Instance.TribeFortunes)
        {
            lines.Append('\n').Append(ShowTextTool.Format(ConfKeys.Show.FortuneOffer, band.down_fortune, band.up_fortune, band.offer_count));
        }
        var assist = AssistControl;
        assist.Show(null);
        assist.SetInfo(ConfKeys.Assist.Offer, lines.ToString());
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

}
