using System.Globalization;
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Engine;

/// <summary>
/// The start menu: picks the game mode, asks the first-use question of a mode and warns before the
/// culture mode when its recommended achievement is missing, then opens the save slots, resumes the
/// mode's automatic save or goes to tribe creation. It also serves the menu's other buttons.
/// <para>
/// The profile panels (save slots, achievements, legends) live elsewhere in the scene and are
/// looked up there when first needed; a button whose panel the scene lacks is hidden.
/// </para>
/// </summary>
[RequiredChild(PromptPath)]
[RequiredChild(Button1Path)]
[RequiredChild(Button2Path)]
[RequiredChild(CadpaPath)]
[RequiredChild(Verify1Path)]
[RequiredChild(Verify2Path)]
[RequiredChild(StoryPath)]
[RequiredChild(CulturePath)]
[RequiredChild(EndlessPath)]
[RequiredChild(AchievPath)]
[RequiredChild(LegendPath)]
[RequiredChild(ForumPath)]
[RequiredChild(RedeemPath)]
[RequiredChild(CadpaOpenPath)]
[RequiredChild(CadpaClosePath)]
[RequiredChild(DebugPath)]
public class StartManager : Component
{
    /// <summary>The number of manual save slots of a mode: slots 1 up to it.</summary>
    public const int ArchivCount = 3;

    public const string PromptPath = "PromptText";
    public const string Button1Path = "Button1Panel";
    public const string Button2Path = "Button2Panel";
    public const string CadpaPath = "CadpaPanel";
    public const string Verify1Path = "VerifyControl1";
    public const string Verify2Path = "VerifyControl2";
    public const string StoryPath = "Button2Panel/StoryBtn";
    public const string CulturePath = "Button2Panel/CultureBtn";
    public const string EndlessPath = "Button1Panel/EndlessBtn";
    public const string AchievPath = "Button2Panel/AchievBtn";
    public const string LegendPath = "Button2Panel/LegendBtn";
    public const string ForumPath = "Button2Panel/ForumBtn";
    public const string RedeemPath = "Button2Panel/RedeemBtn";
    public const string CadpaOpenPath = "CadpaBtn";
    public const string CadpaClosePath = "CadpaPanel/CadpaFrame/CadpaClose";
    public const string DebugPath = "DebugBtn";

    public const string DebugOnText = "你已开启调试模式！";
    public const string DebugOffText = "你已关闭调试模式！";

    private static StartManager? _instance;

    private Text _prompt_text = null!;
    private SceneObject _button1_panel = null!;
    private SceneObject _button2_panel = null!;
    private SceneObject _cadpa_panel = null!;
    private VerifyControl _verify_control1 = null!;
    private VerifyControl _verify_control2 = null!;
    private bool _bound;

    /// <summary>The start menu, or null before it has woken.</summary>
    public static StartManager? Instance => _instance;

    /// <summary>Makes <paramref name="manager"/> the start menu the game reads (tests and tools); null forgets it.</summary>
    public static void UseInstance(StartManager? manager) => _instance = manager;

    public Text PromptText => Bound()._prompt_text;
    public SceneObject Button1Panel => Bound()._button1_panel;
    public SceneObject Button2Panel => Bound()._button2_panel;
    public SceneObject CadpaPanel => Bound()._cadpa_panel;
    public VerifyControl VerifyControl1 => Bound()._verify_control1;
    public VerifyControl VerifyControl2 => Bound()._verify_control2;

    /// <summary>The save-slot panel of this view, or null when it has none.</summary>
    public ArchivControl? ArchivControl => FindPanel<ArchivControl>();

    /// <summary>The achievements panel of this view, or null when it has none.</summary>
    public FormControl? AchievControl => FindPanel<AchievControl>();

    /// <summary>The legends panel of this view, or null when it has none.</summary>
    public FormControl? LegendControl => FindPanel<LegendControl>();

    // The controller starts before any view wakes and shows this view at once, so the instance is
    // set as early as possible.
    protected override void Awake()
    {
        _instance = this;
        Bound();
    }

    protected override void Start()
    {
        _instance = this;
        _button1_panel.SetActive(false);
        _button2_panel.SetActive(true);
        RefreshButtons();
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>Runs at every return to the start menu: every panel it opens is put away.</summary>
    public void Init()
    {
        Bound();
        ArchivControl?.Hide();
        AchievControl?.Hide();
        LegendControl?.Hide();
        _verify_control1.Hide();
        _verify_control2.Hide();
        RefreshButtons();
    }

    public void OnStotyClick() => PromptMode(GameMode.Story, StartStory);

    public void OnCultrueClick() => PromptMode(GameMode.Culture, PromptCulture);

    /// <summary>Only selects the mode: the endless mode starts no game.</summary>
    public void OnEndlessClick()
    {
        PlayEffect("ui_btn2");
        GameControl.Instance?.SetMode(GameMode.Endless);
    }

    public void OnAchievClick()
    {
        PlayEffect("ui_btn1");
        AchievControl?.Show(null);
    }

    public void OnLegendClick()
    {
        PlayEffect("ui_btn1");
        LegendControl?.Show(null);
    }

    public void OnForumClick()
    {
        PlayEffect("ui_btn1");
        Host.Platform.OpenLink(InfoControl.Instance?.FrmUrl);
    }

    public void OnRedeemClick()
    {
        PlayEffect("ui_btn1");
        ChnlHandler.Instance?.Control?.ShowRedeem();
    }

    public void OnCadpaClick() => Bound()._cadpa_panel.SetActive(true);

    public void OnCadpaClose() => Bound()._cadpa_panel.SetActive(false);

    /// <summary>The debug switch: flips the stored flag and says which way it went.</summary>
    public void OnDebugClick()
    {
        var control = GameControl.Instance;
        if (control == null)
        {
            return;
        }
        Bound()._prompt_text.Object.SetActive(true);
        if (control.DebugFlag != 0)
        {
            _prompt_text.Content = DebugOffText;
            control.DebugFlag = 0;
        }
        else
        {
            _prompt_text.Content = DebugOnText;
            control.DebugFlag = 1;
        }
    }

    /// <summary>A new tribe chosen from the menu (the save slots' restart): counts the restart and goes to creation.</summary>
    public void HandleReopen(int ad_kind)
    {
        var control = GameControl.Instance;
        if (control == null)
        {
            return;
        }
        control.BornManager.AddReopen();
        control.ChangeView(GameView.Create, ad_kind);
    }

    // The first choice of a mode explains it, and only the player's confirmation marks the
    // explanation seen and goes on; cancelling leaves everything as it was.
    private void PromptMode(GameMode mode, Action next)
    {
        var guide = GameControl.Instance?.GuideManager;
        if (guide == null || !guide.CheckMode(mode))
        {
            next();
            return;
        }
        var verify = Bound()._verify_control1;
        verify.Show(null);
        verify.SetConfirm(() =>
        {
            guide.SaveMode(mode);
            next();
        });
        verify.ContentText.Content = ConfManager.Instance.ModeItems[(int)mode].suggest;
    }

    private void PromptCulture()
    {
        var row = ConfManager.Instance.ModeItems[(int)GameMode.Culture];
        var achiev = GameControl.Instance?.AchievManager;
        if (row.achiev_limit <= 0 || row.prompt.Length == 0 || achiev == null || achiev.CheckAchiev(row.achiev_limit))
        {
            StartCultrue();
            return;
        }
        var verify = Bound()._verify_control2;
        verify.Show(null);
        verify.SetConfirm(StartCultrue);
        verify.ContentText.Content = row.prompt;
    }

    private void StartStory() => StartMode(GameMode.Story);

    private void StartCultrue() => StartMode(GameMode.Culture);

    private void StartMode(GameMode mode)
    {
        GameControl.Instance?.SetMode(mode);
        var archiv = ArchivControl;
        // Manual slots are written only through the save-slot panel, so a scene without one has
        // none to offer; the automatic save is taken instead.
        if (archiv != null && CheckArchiv(mode))
        {
            PlayEffect("ui_btn1");
            archiv.Show(null);
            archiv.SetMode(ArchivViewMode.Load).StartShow();
            return;
        }
        PlayEffect("ui_btn2");
        InitData();
    }

    /// <summary>Whether any manual slot of the mode holds a game; only preference entries count.</summary>
    public static bool CheckArchiv(GameMode mode)
    {
        var data = GameControl.Instance?.DataManager;
        if (data == null || !ConfManager.Instance.ModeItems.TryGetValue((int)mode, out var row))
        {
            return false;
        }
        for (var s = 1; s <= ArchivCount; s++)
        {
            if (data.CheckData(row.file + s.ToString(CultureInfo.InvariantCulture)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Resumes the mode's automatic save; without one, creation follows. The save store judges each
    /// copy of the save on its own (<see cref="GameSave.Read"/>): a damaged or out-of-range copy
    /// is set aside (the player is told what was kept and where) and a whole one used; with no
    /// whole copy, creation follows. A save that cannot even be set aside stays where it is, with
    /// the player told, and the menu stays.
    /// </summary>
    private static void InitData()
    {
        var control = GameControl.Instance;
        if (control == null)
        {
            return;
        }
        GameSave? record;
        try
        {
            record = control.DataManager.LoadGame(GameSave.Read);
        }
        catch (Exception ex) when (FileWriteException.IsFileFault(ex))
        {
            // The save store could not set a damaged save aside; nothing may delete it.
            GameControl.ReportWriteFault("损坏的自动存档", ex);
            return;
        }
        if (record != null)
        {
            try
            {
                control.ChangeView(GameView.Stage, record);
                return;
            }
            catch (Exception ex)
            {
                LogTool.Error($"StartManager: the automatic save cannot be loaded ({ex.Message}).");
                if (!GameControl.TryWrite("损坏的自动存档", () => control.DataManager.SetAsideGame(ex.Message)))
                {
                    return;
                }
            }
        }
        control.ChangeView(GameView.Create, 0);
    }

    private static void PlayEffect(string name) => SoundControl.Instance?.PlayEffect(name);

    // The forum, the gift codes and the profile panels come from the platform and from later
    // panels; their buttons show only when something is behind them.
    private void RefreshButtons()
    {
        Object.RequireChild(AchievPath).SetActive(AchievControl != null);
        Object.RequireChild(LegendPath).SetActive(LegendControl != null);
        Object.RequireChild(ForumPath).SetActive(!string.IsNullOrEmpty(InfoControl.Instance?.FrmUrl));
        // A build that names no gift-code service offers no gift codes.
        Object.RequireChild(RedeemPath).SetActive(ChnlHandler.Instance is { Control: not null, Manager.HasCodeService: true });
    }

    private StartManager Bound()
    {
        if (_bound)
        {
            return this;
        }
        _bound = true;
        _prompt_text = Object.RequireChild<Text>(PromptPath);
        _button1_panel = Object.RequireChild(Button1Path);
        _button2_panel = Object.RequireChild(Button2Path);
        _cadpa_panel = Object.RequireChild(CadpaPath);
        _verify_control1 = Object.RequireChild<VerifyControl>(Verify1Path);
        _verify_control2 = Object.RequireChild<VerifyControl>(Verify2Path);
        Listen(StoryPath, OnStotyClick);
        Listen(CulturePath, OnCultrueClick);
        Listen(EndlessPath, OnEndlessClick);
        Listen(AchievPath, OnAchievClick);
        Listen(LegendPath, OnLegendClick);
        Listen(ForumPath, OnForumClick);
        Listen(RedeemPath, OnRedeemClick);
        Listen(CadpaOpenPath, OnCadpaClick);
        Listen(CadpaClosePath, OnCadpaClose);
        Listen(DebugPath, OnDebugClick);
        return this;
    }

    private void Listen(string path, Action call) => Object.RequireChild<Button>(path).OnClick.AddListener(call);

    // The start view's own panel: the stage keeps panels of the same kinds, hidden while the menu shows.
    private T? FindPanel<T>() where T : FormControl => PanelSearch.Under<T>(Object);
}
