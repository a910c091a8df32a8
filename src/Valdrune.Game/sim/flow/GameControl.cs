using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// The application's controller, a component of the main scene. When it wakes it loads the
/// configuration, then makes the save store and the managers of the player's profile, which it
/// keeps for the life of the process; when it starts it plays the music and shows the start view.
/// It switches between the four views (<see cref="GameView"/>), holds the game mode and a debug
/// flag kept in the preferences.
/// <para>
/// Headless runs (tests, tools) make one without a scene and hand it over with
/// <see cref="UseInstance"/>; its managers are then made on first use.
/// </para>
/// </summary>
public partial class GameControl : Component, INewTribeSource
{
    /// <summary>The preference entry of the debug flag (an integer, 0 off).</summary>
    public const string DebugFlagKey = "DebugFlag";

    private static GameControl? _instance;
    private static ConfException? _conf_failure;
    private static (ResourceManager Source, Task<ConfManager> Reading)? _prepared_conf;

    // The lower layers' failed writes are told to the player as the controller's own are.
    // A new tribe takes its achievement bonuses and custom content from the running controller.
    static GameControl()
    {
        WriteTool.OnWriteFault = ReportWriteFault;
        TribeInfo.NewTribeSource = () => _instance;
    }

    private int _debug_flag;
    private GameMode _game_mode = GameMode.None;
    private GameView? _current_view;
    private DataManager? _data_manager;
    private BornManager? _born_manager;
    private AchievManager? _achiev_manager;
    private LegendManager? _legend_manager;
    private OnfileManager? _onfile_manager;
    private CustomManager? _custom_manager;
    private GuideManager? _guide_manager;
    private bool _woken;
    private bool _started;

    /// <summary>The controller, or null before one has woken (or been handed over).</summary>
    public static GameControl? Instance => _instance;

    /// <summary>Makes <paramref name="control"/> the controller the game reads; null forgets it.</summary>
    public static void UseInstance(GameControl? control) => _instance = control;

    /// <summary>The current mode, None when no controller exists.</summary>
    public static GameMode CurrentMode => _instance?.GameMode ?? GameMode.None;

    /// <summary>
    /// The configuration error that stopped the last wake, or null. The game does not run without
    /// its configuration; the desktop host ends with this error.
    /// </summary>
    public static ConfException? ConfFailure => _conf_failure;

    /// <summary>Wakes before every panel, so that the configuration is loaded when they wake.</summary>
    public override int ExecutionOrder => -100;

    // The four views; by default the scene objects of these names.
    public string StartView { get; set; } = "StartView";
    public string CreateView { get; set; } = "CreateView";
    public string StageView { get; set; } = "StageView";
    public string EndingView { get; set; } = "EndingView";

    public SceneObject? StartPanel { get; set; }
    public SceneObject? CreatePanel { get; set; }
    public SceneObject? StagePanel { get; set; }
    public SceneObject? EndingPanel { get; set; }

    public GameMode GameMode => _game_mode;

    /// <summary>The view shown last by <see cref="ChangeView"/>, or null before the first.</summary>
    public GameView? CurrentView => _current_view;

    public void SetMode(GameMode mode) => _game_mode = mode;

    /// <summary>
    /// 0 off, anything else on; setting it stores it in the preferences and saves them at once (a
    /// save that fails is told to the player, and the flag holds for this run).
    /// </summary>
    public int DebugFlag
    {
        get => _debug_flag;
        set
        {
            _debug_flag = value;
            var preferences = RunningEngine.Host.Preferences;
            preferences.SetInt(DebugFlagKey, value);
            SaveSettings(preferences);
        }
    }

    /// <summary>The player's name for the preferences, in the notices of failed writes.</summary>
    public const string SettingsName = WriteTool.SettingsName;

    /// <summary>The save store; made when the controller wakes (headless: on first use, over the running engine).</summary>
    public DataManager DataManager
    {
        get
        {
            if (_data_manager == null)
            {
                UseDataManager(MakeDataManager());
            }
            return _data_manager!;
        }
    }

    public BornManager BornManager => _born_manager ??= new BornManager(this);
    public AchievManager AchievManager => _achiev_manager ??= new AchievManager(this);
    public LegendManager LegendManager => _legend_manager ??= new LegendManager(this);
    public OnfileManager OnfileManager => _onfile_manager ??= new OnfileManager(this);
    public CustomManager CustomManager => _custom_manager ??= new CustomManager(this);
    public GuideManager GuideManager => _guide_manager ??= new GuideManager(this);

    float INewTribeSource.GetEffect(int type) => AchievManager.GetEffect(type);
    IReadOnlyList<CustomName> INewTribeSource.FixedNames => CustomManager.FixedNames;
    IReadOnlyList<CustomTribe> INewTribeSource.FixedTribes => CustomManager.FixedTribes;
    IReadOnlyList<CustomFigure> INewTribeSource.FixedFigures => CustomManager.FixedFigures;

    /// <summary>Headless runs: the save store the controller and its managers use (one over test stores, say).</summary>
    public void UseDataManager(DataManager data_manager)
    {
        ArgumentNullException.ThrowIfNull(data_manager);
        if (_data_manager != null)
        {
            _data_manager.OnDataAside -= OnDataAside;
        }
        _data_manager = data_manager;
        _data_manager.OnDataAside += OnDataAside;
    }

    /// <summary>
    /// The wake step. A table that does not load ends it with the error: nothing after the
    /// configuration is set up, and <see cref="ConfFailure"/> tells the host.
    /// </summary>
    /// <summary>
    /// Starts loading the game data from <paramref name="resources"/> on a worker thread (the intro
    /// does, so that the start menu does not wait for the tables). The next controller to wake over
    /// the same resources takes the store, or its error, from it.
    /// </summary>
    public static void PrepareConf(ResourceManager resources)
    {
        if (_prepared_conf is { } prepared && prepared.Source == resources)
        {
            return;
        }
        _prepared_conf = (resources, Task.Run(() =>
        {
            var conf = new ConfManager();
            conf.Load(resources.TryLoadText);
            return conf;
        }));
    }

    /// <summary>A store loaded ahead from <paramref name="resources"/>, waiting for it if need be; null when none was.</summary>
    private static ConfManager? TakePreparedConf(ResourceManager resources)
    {
        if (_prepared_conf is not { } prepared)
        {
            return null;
        }
        _prepared_conf = null;
        return prepared.Source == resources ? prepared.Reading.GetAwaiter().GetResult() : null;
    }

    protected override void Awake()
    {
        _instance = this;
        FindPanels();
        _conf_failure = null;
        try
        {
            // Into a new store, made the game's only once it has loaded whole: a scene that wakes
            // again reads the tables afresh rather than on top of the old ones.
            var conf = TakePreparedConf(Host.Resources);
            if (conf == null)
            {
                conf = new ConfManager();
                conf.Load(Host.Resources.TryLoadText);
            }
            ConfManager.UseInstance(conf);
        }
        catch (ConfException ex)
        {
            _conf_failure = ex;
            throw;
        }
        _game_mode = GameMode.None;
        _debug_flag = Host.Preferences.GetInt(DebugFlagKey, 0);

        UseDataManager(MakeDataManager());
        _born_manager = new BornManager(this);
        _achiev_manager = new AchievManager(this);
        _legend_manager = new LegendManager(this);
        _onfile_manager = new OnfileManager(this);
        _custom_manager = new CustomManager(this);
        _guide_manager = new GuideManager(this);

        _born_manager.Init();
        _achiev_manager.Init();
        _legend_manager.Init();
        _onfile_manager.Init();
        _custom_manager.Init();
        _guide_manager.LoadInfo();
        TellPreferencesAside(Host.Preferences);
        _woken = true;
    }

    /// <summary>
    /// The start step. The engine starts the controller before the later components of the scene
    /// have woken, so the step itself waits for the first frame, when all of them have.
    /// </summary>
    protected override void Start()
    {
        if (_woken)
        {
            Invoke(StartStep, 0);
        }
    }

    protected override void OnDestroy()
    {
        if (_data_manager != null)
        {
            _data_manager.OnDataAside -= OnDataAside;
        }
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void StartStep()
    {
        CopyControy.GetPowe();
        SoundControl.Instance?.OrderMusic();
        ChangeView(GameView.Start, null);
        _started = true;
        ShowNotices();
    }

    /// <summary>
    /// Shows <paramref name="view"/> (only its panel of the four is active) and starts it: the start
    /// menu; tribe creation for the advert kind <paramref name="args"/> (an integer), after deleting
    /// the mode's automatic save; the stage with a save record (a <see cref="GameSave"/> or a table) to load or a
    /// <see cref="BornData"/> to start from; the ending with its arguments {"type", "id"}. Any other
    /// view number does nothing, not even the panel change. Errors of the views go to the caller; a
    /// save record that does not load throws before the view changes.
    /// </summary>
    public void ChangeView(GameView view, object? args = null)
    {
        if (Enum.IsDefined(view))
        {
            _current_view = view;
        }
        switch (view)
        {
            case GameView.Start:
                SetPanel(StartPanel);
                Need(StartManager.Instance, nameof(StartManager))?.Init();
                break;
            case GameView.Create:
                SetPanel(CreatePanel);
                // A save that cannot be deleted stays; the new game's first save replaces it.
                TryWrite("旧的自动存档", DataManager.DeleteGame);
                var kind = args is int k ? k : 0;
                Need(CreateManager.Instance, nameof(CreateManager))?.Init(BornManager.BuildData(kind));
                break;
            case GameView.Stage:
                // A record is checked whole before anything changes: one that the game could not
                // have written leaves the view and the game as they were.
                var record = args switch
                {
                    GameSave checkedRecord => checkedRecord,
                    JsonTable table => GameSave.Of(table),
                    _ => null,
                };
                SetPanel(StagePanel);
                var stage = Need(StageManager.Instance, nameof(StageManager));
                if (record != null)
                {
                    stage?.StartOld(record);
                }
                else
                {
                    stage?.StartNew(args as BornData ?? throw new ArgumentException("The stage starts from a save record (a table) or a BornData.", nameof(args)));
                }
                break;
            case GameView.Ending:
                SetPanel(EndingPanel);
                Need(EndingManager.Instance, nameof(EndingManager))?.Init(args as JsonTable);
                break;
        }
    }

    /// <summary>Sharing: this build shares nothing and never calls <paramref name="sucs_event"/>, so a share grants nothing.</summary>
    public void StartShare(Action? sucs_event)
    {
        var texts = ConfManager.Instance.ShowInfos;
        _ = texts[ConfKeys.Show.ShareTitle];
        _ = texts[ConfKeys.Show.ShareDesc];
        if (string.IsNullOrEmpty(ProjControl.Instance?.IconPath))
        {
            _ = texts[ConfKeys.Show.ShareImage];
        }
    }

    private void SetPanel(SceneObject? panel)
    {
        StartPanel?.SetActive(false);
        CreatePanel?.SetActive(false);
        StagePanel?.SetActive(false);
        EndingPanel?.SetActive(false);
        panel?.SetActive(true);
    }

    private void FindPanels()
    {
        StartPanel ??= PanelSearch.Only(Scene, StartView);
        CreatePanel ??= PanelSearch.Only(Scene, CreateView);
        StagePanel ??= PanelSearch.Only(Scene, StageView);
        EndingPanel ??= PanelSearch.Only(Scene, EndingView);
    }

    private static T? Need<T>(T? view, string name) where T : class
    {
        if (view == null)
        {
            LogTool.Error($"GameControl: the scene has no {name}; its view cannot start.");
        }
        return view;
    }

    private static DataManager MakeDataManager() => new();
}
