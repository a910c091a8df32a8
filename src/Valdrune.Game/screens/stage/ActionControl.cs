using System.Text;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// The command menu of the stage: the work command that plays a year, three fold-out groups of
/// buttons (the tribe, the collections, the system), the attribute cells that open their help
/// texts, and the commands to return to the start menu, quit, restart with a new tribe, take the
/// god favour, read the ordeal advice, enter a gift code and open the forum.
/// <para>
/// Opening a panel folds every group in and remembers which were out; the menu's own panels close
/// leaving them folded in, and a panel opened with <see cref="OnPanelClose"/> as its close callback
/// folds them out again when it closes.
/// </para>
/// </summary>
[RequiredChild(WorkPath)]
[RequiredChild(TribeBtnPath)]
[RequiredChild(CollectBtnPath)]
[RequiredChild(SystemBtnPath)]
[RequiredChild(TribePanelPath)]
[RequiredChild(CollectPanelPath)]
[RequiredChild(SystemPanelPath)]
[RequiredChild(TribePanelPath + "/" + HideName)]
[RequiredChild(CollectPanelPath + "/" + HideName)]
[RequiredChild(SystemPanelPath + "/" + HideName)]
[RequiredChild(GodfPath)]
[RequiredChild(OrdealPath)]
[RequiredChild(BackPath)]
[RequiredChild(SystemGrid + "/ResetObj")]
[RequiredChild(SystemGrid + "/RankObj")]
[RequiredChild(SystemGrid + "/ForumObj")]
[RequiredChild(SystemGrid + "/RecomObj")]
[RequiredChild(SystemGrid + "/VersionObj")]
[RequiredChild(SystemGrid + "/ShareObj")]
[RequiredChild(SystemGrid + "/RedeemObj")]
[RequiredChild(SystemGrid + "/ReturnBtn")]
[RequiredChild(SystemGrid + "/ExitBtn")]
[RequiredChild(AttrsPath + "/Fortune")]
[RequiredChild(AttrsPath + "/Timpact")]
[RequiredChild(AttrsPath + "/Cimpact")]
[RequiredChild(AttrsPath + "/Repute")]
[RequiredChild(AttrsPath + "/Physic")]
[RequiredChild(AttrsPath + "/Wisdom")]
[RequiredChild(AttrsPath + "/Power")]
[RequiredChild(TribeGrid + "/AllocBtn")]
[RequiredChild(TribeGrid + "/SocialBtn")]
[RequiredChild(TribeGrid + "/PolicyBtn")]
[RequiredChild(TribeGrid + "/DetailBtn")]
[RequiredChild(TribeGrid + "/PeopleBtn")]
[RequiredChild(TribeGrid + "/FigureBtn")]
[RequiredChild(CollectGrid + "/GoodsBtn")]
[RequiredChild(CollectGrid + "/TechBtn")]
[RequiredChild(CollectGrid + "/StudyBtn")]
[RequiredChild(CollectGrid + "/PietyBtn")]
[RequiredChild(CollectGrid + "/AchievBtn")]
[RequiredChild(CollectGrid + "/LegendBtn")]
[RequiredChild(CollectGrid + "/OnfileBtn")]
[RequiredChild(SystemGrid + "/SetupBtn")]
[RequiredChild(SystemGrid + "/HelpBtn")]
public class ActionControl : Component
{
    public const string WorkPath = "Menu/WorkBtn";
    public const string TribeBtnPath = "Menu/TribeBtn";
    public const string CollectBtnPath = "Menu/CollectBtn";
    public const string SystemBtnPath = "Menu/SystemBtn";
    public const string TribePanelPath = "Groups/TribePanel";
    public const string CollectPanelPath = "Groups/CollectPanel";
    public const string SystemPanelPath = "Groups/SystemPanel";
    public const string TribeGrid = TribePanelPath + "/Grid";
    public const string CollectGrid = CollectPanelPath + "/Grid";
    public const string SystemGrid = SystemPanelPath + "/Grid";
    public const string HideName = "HideBtn";
    public const string AttrsPath = "Attrs";
    public const string GodfPath = "Header/GodfObj";
    public const string OrdealPath = "Header/OrdealObj";
    public const string BackPath = "BackObj";

    /// <summary>The origin kind of a restart and of the god favour.</summary>
    public const int ReopenKind = 6;

    /// <summary>
    /// The panel buttons: the button, the kind of panel it opens and whether closing the
    /// panel folds the remembered groups out again. A button shows only while the stage holds its
    /// panel with something to show, so the buttons of panels that this build lacks stay hidden.
    /// </summary>
    // Every panel a fold-out group opens leaves the groups folded in when it closes, so that the
    // next press on a group's button opens it after any of them. (Giving the group back would put
    // its click-away cover over the stage: the next press on the work command would only fold it.)
    private static readonly (string Button, Type Panel)[] PanelButtons =
    [
        (TribeGrid + "/AllocBtn", typeof(AllocControl)),
        (TribeGrid + "/SocialBtn", typeof(SocialControl)),
        (TribeGrid + "/PolicyBtn", typeof(PolicyControl)),
        (SystemGrid + "/HelpBtn", typeof(HelpControl)),
        (TribeGrid + "/DetailBtn", typeof(DetailControl)),
        (TribeGrid + "/PeopleBtn", typeof(PeopleControl)),
        (TribeGrid + "/FigureBtn", typeof(FigureControl)),
        (CollectGrid + "/GoodsBtn", typeof(GoodsControl)),
        (CollectGrid + "/TechBtn", typeof(TechControl)),
        (CollectGrid + "/StudyBtn", typeof(StudyControl)),
        (CollectGrid + "/PietyBtn", typeof(PietyControl)),
        (CollectGrid + "/AchievBtn", typeof(AchievControl)),
        (CollectGrid + "/LegendBtn", typeof(LegendControl)),
        (SystemGrid + "/SetupBtn", typeof(SetupControl)),
        (SystemGrid + "/RankObj", typeof(RankControl)),
        (SystemGrid + "/VersionObj", typeof(VersionControl)),
        (SystemGrid + "/RecomObj", typeof(RecomControl)),
    ];

    // The hall needs its view chosen before it fills itself, so it has a button of its own.
    private const string OnfilePath = CollectGrid + "/OnfileBtn";

    private readonly Dictionary<SceneObject, bool> _panel_record = new();
    private bool _bound;

    private SceneObject _tribe_panel = null!;
    private SceneObject _collect_panel = null!;
    private SceneObject _system_panel = null!;
    private SceneObject _reset_obj = null!;
    private SceneObject _back_obj = null!;
    private SceneObject _godf_obj = null!;
    private SceneObject _rank_obj = null!;
    private SceneObject _forum_obj = null!;
    private SceneObject _recom_obj = null!;
    private SceneObject _ordeal_obj = null!;
    private SceneObject _version_obj = null!;
    private SceneObject _share_obj = null!;
    private SceneObject _redeem_obj = null!;

    public SceneObject TribePanel => Bound()._tribe_panel;
    public SceneObject CollectPanel => Bound()._collect_panel;
    public SceneObject SystemPanel => Bound()._system_panel;
    public SceneObject ResetObj => Bound()._reset_obj;
    public SceneObject BackObj => Bound()._back_obj;
    public SceneObject GodfObj => Bound()._godf_obj;
    public SceneObject RankObj => Bound()._rank_obj;
    public SceneObject ForumObj => Bound()._forum_obj;
    public SceneObject RecomObj => Bound()._recom_obj;
    public SceneObject OrdealObj => Bound()._ordeal_obj;
    public SceneObject VersionObj => Bound()._version_obj;
    public SceneObject ShareObj => Bound()._share_obj;
    public SceneObject RedeemObj => Bound()._redeem_obj;

    /// <summary>The help dialog of the attribute cells; the first under the stage.</summary>
    public AssistControl? AssistControl => FindPanel<AssistControl>();

    /// <summary>The confirmation dialog of the restart.</summary>
    public VerifyControl? VerifyControl => FindPanel<VerifyControl>();

    /// <summary>The notice dialog of the god favour, the ordeal advice and the share prompt.</summary>
    public NoticeControl? NoticeControl => FindPanel<NoticeControl>();

    /// <summary>The hall of archived tribes, or null when the stage holds none.</summary>
    public OnfileControl? OnfileControl => FindPanel<OnfileControl>();

    protected override void Awake() => Bound();

    protected override void Start() => HidePanel();

    // The stage may call the menu before it has woken (its view is still hidden).
    private ActionControl Bound()
    {
        if (_bound)
        {
            return this;
        }
        _bound = true;
        _tribe_panel = Child(TribePanelPath);
        _collect_panel = Child(CollectPanelPath);
        _system_panel = Child(SystemPanelPath);
        _reset_obj = Child(SystemGrid + "/ResetObj");
        _back_obj = Child(BackPath);
        _godf_obj = Child(GodfPath);
        _rank_obj = Child(SystemGrid + "/RankObj");
        _forum_obj = Child(SystemGrid + "/ForumObj");
        _recom_obj = Child(SystemGrid + "/RecomObj");
        _ordeal_obj = Child(OrdealPath);
        _version_obj = Child(SystemGrid + "/VersionObj");
        _share_obj = Child(SystemGrid + "/ShareObj");
        _redeem_obj = Child(SystemGrid + "/RedeemObj");

        Listen(WorkPath, OnWorkClick);
        Listen(TribeBtnPath, OnTribeClick);
        Listen(CollectBtnPath, OnCollectClick);
        Listen(SystemBtnPath, OnSystemClick);
        foreach (var group in new[] { TribePanelPath, CollectPanelPath, SystemPanelPath })
        {
            Listen(group + "/" + HideName, OnHideClick);
        }
        Listen(AttrsPath + "/Fortune", OnFortuneClick);
        Listen(AttrsPath + "/Timpact", OnTimpactClick);
        Listen(AttrsPath + "/Cimpact", OnCimpactClick);
        Listen(AttrsPath + "/Repute", OnReputeClick);
        Listen(AttrsPath + "/Physic", OnPhysicClick);
        Listen(AttrsPath + "/Wisdom", OnWisdomClick);
        Listen(AttrsPath + "/Power", OnPowerClick);
        Listen(SystemGrid + "/ForumObj", OnForumClick);
        Listen(SystemGrid + "/ReturnBtn", OnReturnClick);
        Listen(BackPath, OnReturnClick);
        Listen(SystemGrid + "/ExitBtn", OnExitClick);
        Listen(SystemGrid + "/RedeemObj", OnRedeemClick);
        Listen(SystemGrid + "/ResetObj", OnResetClick);
        Listen(GodfPath, OnGodfClick);
        Listen(OrdealPath, OnOrdealClick);
        Listen(SystemGrid + "/ShareObj", OnShareClick);
        Listen(OnfilePath, OnOnfileClick);
        foreach (var (button, panel) in PanelButtons)
        {
            Listen(button, () => OnPanelClick(panel));
        }
        return this;
    }

    private SceneObject Child(string path) =>
        Object.Find(path) ?? throw new InvalidOperationException($"'{Object.Path}' has no '{path}'.");

    private void Listen(string path, Action call) => Child(path).RequireComponent<Button>().OnClick.AddListener(call);

    // The stage's own panel: the shallowest, so a panel of the panel root rather than a dialog that
    // another panel keeps inside its layout.
    private T? FindPanel<T>() where T : FormControl => PanelSearch.Under<T>(Object);

    // A panel with nothing under it is a blank stand-in that the stage made for its event
    // handlers; it shows nothing, so it opens from no button.
    private FormControl? FindPanel(Type type) =>
        PanelSearch.Shallowest(Object.GetComponentsInChildren<FormControl>(includeInactive: true).Where(p => p.GetType() == type && p.Object.ChildCount > 0));

    private static TribeInfo Tribe =>
        StageManager.Instance?.TribeInfo ?? throw new InvalidOperationException("The command menu needs a running game.");

    private static void Play(string name) => SoundControl.Instance?.PlayEffect(name);

    // ---- called by the stage ----

    /// <summary>Resets the menu for a game: working state off, groups folded in, switchable buttons set.</summary>
    public void Init()
    {
        Bound();
        _panel_record.Clear();
        RefreshWork(false);
        _tribe_panel.SetActive(false);
        _system_panel.SetActive(false);

        var info = InfoControl.Instance;
        foreach (var (button, panel) in PanelButtons)
        {
            Child(button).SetActive(FindPanel(panel) != null);
        }
        Child(OnfilePath).SetActive(OnfileControl != null);
        _rank_obj.SetActive(_rank_obj.ActiveSelf && (info?.CanRank ?? false));
        _forum_obj.SetActive(info?.CanFrm ?? false);
        _recom_obj.SetActive(_recom_obj.ActiveSelf && (info?.CanRcm ?? false));
        _version_obj.SetActive(_version_obj.ActiveSelf && (info?.CanUpd ?? false));
        _share_obj.SetActive(false);
        RefreshOrdeal(false);
        _redeem_obj.SetActive(ChnlHandler.Instance?.Manager is { CanRedeem: true, HasCodeService: true });
    }

    /// <summary>While a year is worked (true) the back command shows and the restart command hides.</summary>
    public void RefreshWork(bool flag)
    {
        ResetObj.SetActive(!flag);
        BackObj.SetActive(flag);
    }

    /// <summary>Shows the god-favour command exactly while the favour is available.</summary>
    public void RefreshGodf(bool value) => GodfObj.SetActive(value);

    /// <summary>Shows the ordeal advice while an ordeal of the culture mode is warned of or runs (true); the story mode has none.</summary>
    public void RefreshOrdeal(bool value) => OrdealObj.SetActive(value && GameControl.CurrentMode == GameMode.Culture);

    // ---- fold-out groups ----

    /// <summary>Remembers which groups are folded out, then folds all three in.</summary>
    public void HidePanel()
    {
        Bound();
        _panel_record.Clear();
        foreach (var panel in new[] { _tribe_panel, _collect_panel, _system_panel })
        {
            _panel_record[panel] = panel.ActiveSelf;
            panel.SetActive(false);
        }
    }

    /// <summary>Sets every remembered group back as it was.</summary>
    public void ShowPanel()
    {
        foreach (var (panel, shown) in _panel_record)
        {
            panel.SetActive(shown);
        }
    }

    /// <summary>Folds <paramref name="panel"/> out alone, or folds it in when it was out.</summary>
    public void SetPanel(SceneObject panel)
    {
        var shown = panel.ActiveSelf;
        HidePanel();
        if (!shown)
        {
            panel.SetActive(true);
        }
    }

    /// <summary>The close callback of the panels that give the menu back as it was.</summary>
    public void OnPanelClose() => ShowPanel();

    // ---- buttons ----

    public void OnWorkClick()
    {
        Play("ui_btn2");
        HidePanel();
        StageManager.Instance?.StartWork();
    }

    public void OnTribeClick()
    {
        Play("ui_btn1");
        SetPanel(_tribe_panel);
    }

    public void OnCollectClick()
    {
        Play("ui_btn1");
        SetPanel(_collect_panel);
    }

    public void OnSystemClick()
    {
        Play("ui_btn1");
        SetPanel(_system_panel);
    }

    public void OnHideClick() => HidePanel();

    public void OnFortuneClick() => ShowAssist(ConfKeys.Assist.Fortune);

    public void OnTimpactClick() => ShowAssist(ConfKeys.Assist.Timpact);

    public void OnCimpactClick() => ShowAssist(ConfKeys.Assist.Cimpact, Tribe.GetCimpactGrow());

    public void OnReputeClick() => ShowAssist(ConfKeys.Assist.Repute, Tribe.GetReputeGrow());

    public void OnPhysicClick() => ShowAssist(ConfKeys.Assist.Physic, Tribe.GetPhysicGrow());

    public void OnWisdomClick() => ShowAssist(ConfKeys.Assist.Wisdom, Tribe.GetWisdomGrow());

    public void OnPowerClick() => ShowAssist(ConfKeys.Assist.Power, PowerArgs(Tribe));

    /// <summary>The arguments of the power's help: the fighters (figures do not fight, which the help says) and one fighter's power.</summary>
    public static object?[] PowerArgs(TribeInfo tribe) => [tribe.FightCount, tribe.GetSpower()];

    private void ShowAssist(string key, params object?[] args)
    {
        Play("ui_btn1");
        HidePanel();
        var assist = AssistControl;
        if (assist != null)
        {
            assist.Show(null);
            assist.SetInfo(key, args);
        }
    }

    private void OnPanelClick(Type type)
    {
        Play("ui_btn1");
        HidePanel();
        FindPanel(type)?.Show(null);
    }

    /// <summary>The hall in its Show view; closing it leaves every group folded in, as every panel of the groups does.</summary>
    public void OnOnfileClick()
    {
        Play("ui_btn1");
        HidePanel();
        var onfile = OnfileControl;
        if (onfile == null)
        {
            return;
        }
        onfile.Show(null);
        onfile.SetMode(OnfileViewMode.Show).StartShow();
    }

    public void OnForumClick()
    {
        Play("ui_btn1");
        Host.Platform.OpenLink(InfoControl.Instance?.FrmUrl);
    }

    /// <summary>Back to the start menu: the year stops where it is and nothing is saved.</summary>
    public void OnReturnClick()
    {
        Play("ui_btn1");
        HidePanel();
        var stage = StageManager.Instance;
        stage?.StopWork();
        stage?.HideBanner();
        GameControl.Instance?.ChangeView(GameView.Start, null);
    }

    public void OnExitClick()
    {
        Play("ui_btn1");
        SystemTool.ExitApp();
    }

    public void OnRedeemClick()
    {
        Play("ui_btn1");
        HidePanel();
        ChnlHandler.Instance?.Control?.ShowRedeem();
    }

    /// <summary>Asks before leaving the tribe for a new one, naming the people and talents it would bring.</summary>
    public void OnResetClick()
    {
        Play("ui_btn2");
        HidePanel();
        var verify = VerifyControl;
        if (verify == null)
        {
            return;
        }
        var conf = ConfManager.Instance;
        var level = GameControl.Instance?.BornManager.GetLevel() ?? 1;
        var item = conf.BornItems[conf.AdvertKinds[ReopenKind].born + level * 100];
        var text = ShowTextTool.Format(ConfKeys.Show.ReopenVerify, item.count[0], item.count[1], item.talent[0], item.talent[1]);
        verify.Ask(text, () => StageManager.Instance?.HandleReopen(ReopenKind));
    }

    /// <summary>
    /// The god favour: a notice of the gift; the fortune grows when the notice is closed, by what fits
    /// below the top, and the chronicle tells of it. A full fortune is told so and keeps the favour.
    /// </summary>
    public void OnGodfClick()
    {
        Play("ui_btn1");
        HidePanel();
        var notice = NoticeControl;
        if (notice == null)
        {
            return;
        }
        var gift = ConfManager.Instance.AdvertKinds[ReopenKind].fortune;
        var tribe = Tribe;
        var room = tribe.Fortune.Max - tribe.Fortune.Value;
        if (room <= 0)
        {
            var refusal = ShowTextTool.Format(ConfKeys.Show.GodfError2);
            notice.Show(null);
            notice.SetContent(refusal);
            return;
        }
        var offer = ShowTextTool.Format(ConfKeys.Show.GodfNofify, Math.Min(gift, room));
        notice.Show(() =>
        {
            // The notice keeps its callback after closing; the favour is granted only once.
            if (!tribe.Godf.Value)
            {
                return;
            }
            var granted = tribe.TakeGodf(gift);
            if (granted > 0)
            {
                tribe.AppendRecord(ShowTextTool.Format(ConfKeys.Show.GodfNofify, granted), true);
            }
        });
        notice.SetContent(offer);
    }

    /// <summary>
    /// The advice for the ordeal in its warning-to-end years: the stage's text (or the ordeal's
    /// before its first stage), the technologies it requires and those its stage advises.
    /// </summary>
    public void OnOrdealClick()
    {
        Play("ui_btn1");
        HidePanel();
        var ordeal_info = Tribe.OrdealInfo;
        var ordeal = ordeal_info.GetWarnOrdeal();
        if (ordeal == null)
        {
            return;
        }
        var stage = ordeal_info.GetOrdealStage(ordeal);
        var text = new StringBuilder(stage != null ? stage.desc : ordeal.desc);
        foreach (var id in ordeal.musts)
        {
            text.Append('\n').Append(TechLine(ConfKeys.Show.OrdealMust, id));
        }
        if (stage != null)
        {
            foreach (var id in stage.advices)
            {
                text.Append('\n').Append(TechLine(ConfKeys.Show.OrdealAdvice, id));
            }
        }
        var notice = NoticeControl;
        if (notice == null)
        {
            return;
        }
        notice.Show(null);
        notice.SetTitle(ordeal.name);
        notice.SetContent(text.ToString());
    }

    private static string TechLine(string key, int tech_id)
    {
        var conf = ConfManager.Instance;
        var tech = conf.FieldTech1s[tech_id];
        return ShowTextTool.Format(key, conf.FieldItems[tech.field].name, tech.name);
    }

    /// <summary>The share prompt; its button is never shown, since sharing reports no result.</summary>
    public void OnShareClick()
    {
        var tribe = Tribe;
        if (tribe.Share.Value)
        {
            GameControl.Instance?.StartShare(null);
            return;
        }
        var notice = NoticeControl;
        if (notice == null)
        {
            return;
        }
        var prompt = ShowTextTool.Format(ConfKeys.Show.SharePrompt, ConfManager.Instance.GlobalInfos[ConfKeys.Global.ShareFortune]);
        notice.Show(OnStartShare);
        notice.SetContent(prompt);
    }

    private void OnStartShare()
    {
        GameControl.Instance?.StartShare(() =>
        {
            var tribe = Tribe;
            tribe.Fortune.Change(ConfManager.Instance.GlobalInfos[ConfKeys.Global.ShareFortune]);
            tribe.Share.Update(true);
            if (StageManager.Instance is { } stage)
            {
                GameControl.TryWrite("自动存档", stage.SaveData);
            }
        });
    }
}
