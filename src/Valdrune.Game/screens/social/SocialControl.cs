using System.Globalization;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// The panel of the other tribes, opened between years: the living neighbours in a list (allies
/// first, then by relation and by people), the detail of one of them, and the player's own
/// diplomacy with it: making an alliance, breaking it, sending a gift and attacking. The limits
/// and costs of the four commands are the rows of the diplomacy table; a command asks first
/// when its row has a question, changes the tribe and the player's tribe, writes a chronicle
/// line and refreshes the detail and the tribe's row (the list keeps its order until the panel
/// is shown again).
/// </summary>
[RequiredChild(ListPath)]
[RequiredChild(HeadPath + "1")]
[RequiredChild(HeadPath + "2")]
[RequiredChild(HeadPath + "3")]
[RequiredChild(HeadPath + "4")]
[RequiredChild(DescPath)]
[RequiredChild(ClosePath)]
[RequiredChild(AssistPath)]
[RequiredChild(InfoPath)]
[RequiredChild(NamePath)]
[RequiredChild(CountPath)]
[RequiredChild(ScalePath)]
[RequiredChild(AdultPath)]
[RequiredChild(PowerPath)]
[RequiredChild(ReputePath)]
[RequiredChild(RelationPath)]
[RequiredChild(StatusPath)]
[RequiredChild(UnAllyPath)]
[RequiredChild(DoAllyPath)]
[RequiredChild(AttackPath)]
[RequiredChild(DoKindPath)]
[RequiredChild(InfoClosePath)]
public partial class SocialControl : FormControl
{
    public const string ListPath = "SocialFrame/SocialList/Viewport/Content";

    /// <summary>The list's column headings, "Head1" to "Head4" over the rows' "Text1" to "Text4".</summary>
    public const string HeadPath = "SocialFrame/Head";
    public const string DescPath = "SocialFrame/SocialDesc";
    public const string ClosePath = "SocialFrame/SocialClose";
    public const string AssistPath = "SocialFrame/SocialHelp";
    public const string InfoPath = "InfoPanel";
    public const string NamePath = InfoPath + "/InfoFrame/InfoName";
    public const string CountPath = InfoPath + "/InfoFrame/InfoCount/Value";
    public const string ScalePath = InfoPath + "/InfoFrame/InfoScale/Value";
    public const string AdultPath = InfoPath + "/InfoFrame/InfoAdult/Value";
    public const string PowerPath = InfoPath + "/InfoFrame/InfoPower/Value";
    public const string ReputePath = InfoPath + "/InfoFrame/InfoRepute/Value";
    public const string RelationPath = InfoPath + "/InfoFrame/InfoRelation/Value";
    public const string StatusPath = InfoPath + "/InfoFrame/InfoStatus/Value";
    public const string UnAllyPath = InfoPath + "/InfoFrame/Buttons/UnAllyButton";
    public const string DoAllyPath = InfoPath + "/InfoFrame/Buttons/DoAllyButton";
    public const string AttackPath = InfoPath + "/InfoFrame/Buttons/AttackButton";
    public const string DoKindPath = InfoPath + "/InfoFrame/Buttons/DoKindButton";
    public const string InfoClosePath = InfoPath + "/InfoFrame/InfoClose";

    /// <summary>The row template of the list: a button with the texts "Text1" to "Text4".</summary>
    public const string ItemTemplate = "Prefab/TribeItem";

    /// <summary>The identity code of the alien invader.</summary>
    private const int InvaderIdent = -20000;

    private ListControl _list_control = null!;
    private SceneObject _info_panel = null!;
    private Button _unally_button = null!;
    private Button _doally_button = null!;
    private Button _attack_button = null!;
    private Button _dokind_button = null!;
    private Text _desc_text = null!;
    private Text _name_text = null!;
    private Text _count_text = null!;
    private Text _scale_text = null!;
    private Text _adult_text = null!;
    private Text _power_text = null!;
    private Text _repute_text = null!;
    private Text _relation_text = null!;
    private Text _status_text = null!;

    private AssistControl? _assist_control;
    private NoticeControl? _notice_control;
    private VerifyControl? _verify_control;
    private BattleControl? _battle_control;
    private FinishControl? _finish_control;

    private SocialHandle _attack_conf = null!;
    private SocialHandle _doally_conf = null!;
    private SocialHandle _unally_conf = null!;
    private SocialHandle _dokind_conf = null!;

    public ListControl ListControl => Bound()._list_control;
    public SceneObject InfoPanel => Bound()._info_panel;
    public Button UnAllyButton => Bound()._unally_button;
    public Button DoAllyButton => Bound()._doally_button;
    public Button AttackButton => Bound()._attack_button;
    public Button DoKindButton => Bound()._dokind_button;
    public Text DescText => Bound()._desc_text;
    public Text NameText => Bound()._name_text;
    public Text CountText => Bound()._count_text;
    public Text ScaleText => Bound()._scale_text;
    public Text AdultText => Bound()._adult_text;
    public Text PowerText => Bound()._power_text;
    public Text ReputeText => Bound()._repute_text;
    public Text RelationText => Bound()._relation_text;
    public Text StatusText => Bound()._status_text;

    // The dialogs are the stage's own, siblings of this panel under the panel root.
    public AssistControl AssistControl => _assist_control ??= FindPanel<AssistControl>();
    public NoticeControl NoticeControl => _notice_control ??= FindPanel<NoticeControl>();
    public VerifyControl VerifyControl => _verify_control ??= FindPanel<VerifyControl>();
    public BattleControl BattleControl => _battle_control ??= FindPanel<BattleControl>();
    public FinishControl FinishControl => _finish_control ??= FindPanel<FinishControl>();

    private static TribeInfo Tribe =>
        StageManager.Instance?.TribeInfo ?? throw new InvalidOperationException("The social panel needs a running game.");

    protected override void OnCreate()
    {
        _list_control = Child<ListControl>(ListPath);
        _info_panel = ChildObject(InfoPath);
        _unally_button = Child<Button>(UnAllyPath);
        _doally_button = Child<Button>(DoAllyPath);
        _attack_button = Child<Button>(AttackPath);
        _dokind_button = Child<Button>(DoKindPath);
        _desc_text = Child<Text>(DescPath);
        _name_text = Child<Text>(NamePath);
        _count_text = Child<Text>(CountPath);
        _scale_text = Child<Text>(ScalePath);
        _adult_text = Child<Text>(AdultPath);
        _power_text = Child<Text>(PowerPath);
        _repute_text = Child<Text>(ReputePath);
        _relation_text = Child<Text>(RelationPath);
        _status_text = Child<Text>(StatusPath);
        Child<Button>(ClosePath).OnClick.AddListener(OnListCloseClick);
        Child<Button>(InfoClosePath).OnClick.AddListener(OnInfoClostClick);
        Child<Button>(AssistPath).OnClick.AddListener(OnAssistClick);

        var handles = ConfManager.Instance.SocialHandles;
        _attack_conf = Handle(handles, ConfKeys.Handle.Attack);
        _doally_conf = Handle(handles, ConfKeys.Handle.DoAlly);
        _unally_conf = Handle(handles, ConfKeys.Handle.UnAlly);
        _dokind_conf = Handle(handles, ConfKeys.Handle.DoKind);
        _desc_text.Content = ShowText(ConfKeys.Show.SocialDesc, _attack_conf.limit1, _dokind_conf.limit2);
        string[] heads = [ConfKeys.Show.SocialHead1, ConfKeys.Show.SocialHead2, ConfKeys.Show.SocialHead3, ConfKeys.Show.SocialHead4];
        for (var i = 0; i < heads.Length; i++)
        {
            Child<Text>(HeadPath + (i + 1).ToString(CultureInfo.InvariantCulture)).Content = ShowText(heads[i]);
        }
    }

    /// <summary>Every showing starts on the list, rebuilt from the tribes of the moment.</summary>
    protected override void OnShow()
    {
        base.OnShow();
        _info_panel.SetActive(false);
        _list_control.LoadData(ShowData);
    }

    // ---- the list ----

    /// <summary>The list: the living tribes, allies first, then the higher relation, then the more people.</summary>
    public void ShowData(ref int index, ref float height)
    {
        var tribes = Tribe.SocialInfo.SocialDict.Values
            .Where(d => d.Status != 0)
            .OrderByDescending(d => d.IsAlly > 0)
            .ThenByDescending(d => d.Relation)
            .ThenByDescending(d => d.Count)
            .ToList();
        foreach (var data in tribes)
        {
            ShowItem(index, data, ref height);
            index++;
        }
    }

    public void ShowItem(int index, SocialData data, ref float height)
    {
        var form = _list_control.GetChild(index, ItemTemplate);
        OnlyListener(form.RequireComponent<Button>(), () => OnDetailClick(data, form));
        ShowItem(data, form);
        form.SetActive(true);
        height += ListControl.RowHeight(form);
    }

    /// <summary>One row: the tribe's name, its people, its repute and its state.</summary>
    public static void ShowItem(SocialData data, SceneObject form)
    {
        ListControl.RowText(form, "Text1").Content = data.Name + ShowText(ConfKeys.Show.Tribe);
        ListControl.RowText(form, "Text2").Content = Number(data.Count);
        ListControl.RowText(form, "Text3").Content = Number(data.Repute);
        ListControl.RowText(form, "Text4").Content = ShowText(StateKey(data));
    }

    // ---- the detail ----

    /// <summary>Shows the tribe's detail and binds the commands its state allows to this tribe.</summary>
    public void OnDetailClick(SocialData data, SceneObject form)
    {
        Bound();
        _info_panel.SetActive(true);
        _name_text.Content = data.Name + ShowText(ConfKeys.Show.Tribe);
        _count_text.Content = Number(data.Count);
        _scale_text.Content = ConfManager.Instance.GetTribeLevel(data.Count)?.name ?? "";
        _adult_text.Content = Number(data.FightCount);
        _power_text.Content = Number(data.FightPower);
        _repute_text.Content = Number(data.Repute);
        _relation_text.Content = Number(data.Relation);
        _status_text.Content = ShowText(StateKey(data));

        var alive = data.Status != 0;
        var ally = data.IsAlly > 0;
        Bind(_unally_button, alive && ally, () => OnUnAllyClick(data, form));
        Bind(_doally_button, alive && !ally, () => OnDoAllyClick(data, form));
        Bind(_attack_button, alive, () => OnAttackClick(data, form));
        Bind(_dokind_button, alive, () => OnDoKindClick(data, form));
    }

    // ---- the commands ----

    public void OnDoAllyClick(SocialData data, SceneObject form)
    {
        if (data.Relation >= _doally_conf.limit1)
        {
            Ask(_doally_conf, () => HandleAlly(data, form));
            return;
        }
        Refuse(ShowText(ConfKeys.Show.AllyError1, data.Name, _doally_conf.limit1));
    }

    public void OnUnAllyClick(SocialData data, SceneObject form) => Ask(_unally_conf, () => HandleUnAlly(data, form));

    /// <summary>A gift needs a relation good enough and a gift left this year; the fortune it costs is not checked.</summary>
    public void OnDoKindClick(SocialData data, SceneObject form)
    {
        if (data.Relation < _dokind_conf.limit1)
        {
            Refuse(ShowText(ConfKeys.Show.DoKindError1, data.Name, _dokind_conf.limit1));
            return;
        }
        if (Tribe.SocialInfo.KindCount >= _dokind_conf.limit2)
        {
            Refuse(ShowText(ConfKeys.Show.DoKindError2));
            return;
        }
        Ask(_dokind_conf, () => HandleDoKind(data, form));
    }

    public void HandleAlly(SocialData data, SceneObject form)
    {
        data.SetAlly();
        data.ChangeRelation(_doally_conf.relation);
        Tribe.Fortune.Change(_doally_conf.fortune);
        AfterHandle(_doally_conf, data, form);
    }

    public void HandleUnAlly(SocialData data, SceneObject form)
    {
        data.SetUnally();
        data.ChangeRelation(_unally_conf.relation);
        Tribe.Fortune.Change(_unally_conf.fortune);
        AfterHandle(_unally_conf, data, form);
    }

    public void HandleDoKind(SocialData data, SceneObject form)
    {
        var tribe = Tribe;
        data.ChangeRelation(_dokind_conf.relation);
        tribe.Fortune.Change(_dokind_conf.fortune);
        tribe.SocialInfo.AddKind();
        AfterHandle(_dokind_conf, data, form);
    }

    // ---- the panel's buttons ----

    public void OnListCloseClick() => Close();

    public void OnInfoClostClick() => _info_panel.SetActive(false);

    public void OnAssistClick()
    {
        AssistControl.Show(null);
        AssistControl.SetInfo(ConfKeys.Assist.Social);
    }

    // ---- helpers ----

    /// <summary>Refreshes the detail and the tribe's row and writes the command's chronicle line.</summary>
    private void AfterHandle(SocialHandle conf, SocialData data, SceneObject form)
    {
        OnDetailClick(data, form);
        ShowItem(data, form);
        AppendRecord(HandleText(conf, "record1", conf.record1, Tribe.Name.Value, data.Name));
    }

    /// <summary>Runs the command at once when its row has no question, else after the player confirms.</summary>
    private void Ask(SocialHandle conf, Action handle)
    {
        if (conf.verify.Length == 0)
        {
            handle();
            return;
        }
        Confirm(conf, handle);
    }

    private void Confirm(SocialHandle conf, Action handle)
    {
        var text = HandleText(conf, "verify", conf.verify, -conf.fortune);
        VerifyControl.Ask(text, handle);
    }

    /// <summary>A refusal: the notice stays until the player closes it.</summary>
    private void Refuse(string text)
    {
        NoticeControl.Show(null);
        NoticeControl.SetContent(text);
    }

    private static void AppendRecord(string text)
    {
        if (text.Length > 0)
        {
            Tribe.AppendRecord(text, true);
        }
    }

    private static void Bind(Button button, bool shown, Action call)
    {
        button.Object.SetActive(shown);
        if (shown)
        {
            OnlyListener(button, call);
        }
    }

    private static string StateKey(SocialData data) =>
        data.Status == 0 ? ConfKeys.Show.TribeDeath
        : data.IsAlly > 0 ? ConfKeys.Show.TribeInAlly
        : ConfKeys.Show.TribeUnAlly;

    private static SocialHandle Handle(IReadOnlyDictionary<string, SocialHandle> handles, string key) =>
        handles.TryGetValue(key, out var row) ? row : throw new ConfException("social_handle", -1, key, $"no row \"{key}\", which the social panel needs.");

    /// <summary>A display text formatted with the arguments its catalogue entry lists.</summary>
    private static string ShowText(string key, params object?[] args)
    {
        var text = ConfManager.Instance.ShowInfos[key];
        return ConfKeys.Show.Find(key) is { } entry ? entry.Format(text, args) : Format(text, args);
    }

    /// <summary>A text of a diplomacy row formatted with the arguments its catalogue entry lists.</summary>
    private static string HandleText(SocialHandle conf, string field, string text, params object?[] args)
    {
        if (ConfFormats.SocialHandles.TryGetValue(conf.key, out var fields) && fields.TryGetValue(field, out var entry))
        {
            return entry.Format(text, args);
        }
        return Format(text, args);
    }

    private static string Format(string text, params object?[] args) =>
        args.Length == 0 ? text : string.Format(CultureInfo.InvariantCulture, text, args);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private SocialControl Bound()
    {
        Create();
        return this;
    }

    /// <summary>The stage's panel <typeparamref name="T"/>: one beside this panel that has a layout, else the stage's own.</summary>
    private T FindPanel<T>() where T : FormControl, new()
    {
        var root = Object.Parent;
        var near = root == null ? null : PanelSearch.Shallowest(root.GetComponentsInChildren<T>(includeInactive: true).Where(p => p.Object.ChildCount > 0));
        return near
            ?? StageManager.Instance?.GetPanel<T>()
            ?? throw new InvalidOperationException($"The social panel finds no {typeof(T).Name}.");
    }
}
