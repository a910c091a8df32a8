using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;
using Valdrune.Event;

namespace Valdrune.Game.Driver;

/// <summary>
/// The real stage, headless: an engine over the shipped assets (tables and layouts) with its
/// preferences and storage directory in a temporary folder, the save store and the controller
/// installed, and a scene whose root carries the task runner and the stage object. The bare stage
/// object has no view or command menu, only the panel root "ShowPanel" with the shipped event
/// popup, notice and confirmation (other panels are left to the stage's stand-ins); or it is the
/// shipped stage view. Either way the panel root also holds a <see cref="TestPopup"/> that test
/// handlers show. The shipped trigger schedule is left out: a test gives the rows it needs as a
/// <see cref="TriggerSchedule"/>, so that only its own triggers run. Steps are frames of 1/30 s.
/// <para>
/// The configuration store, the controller and the stage are process-wide, so the tests that use
/// a driver run one at a time in a process (the tests put them in one collection).
/// </para>
/// </summary>
public sealed class StageDriver : IDisposable
{
    private readonly bool _own_folder;

    /// <param name="view">Build the stage from the shipped stage view (its view, command menu and panels) rather than bare.</param>
    /// <param name="folder">The folder of the preferences and the saves; a fresh one when null (a second driver over the same folder finds the first one's saves).</param>
    /// <param name="tables">Tables of the test's own (a table's name to its text) in place of the shipped ones.</param>
    /// <param name="schedule">The trigger schedule; none when null.</param>
    public StageDriver(GameMode mode = GameMode.Story, int seed = 7, string? folder = null, Dictionary<string, string>? tables = null, bool view = false,
        TriggerSchedule? schedule = null)
    {
        _own_folder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "valdrune-stage-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        GameConfig.Reset();
        Resources = new ResourceManager(ResourceManager.FindAssetsRoot());
        Resources.SetText(GameConfig.SettingsName, FoundationHost.Settings);
        Resources.RegisterComponentAssembly(typeof(StageManager).Assembly);
        Log = new Log { WriteToConsole = false };
        Host = new EngineHost(Resources, AppPaths.ForFolder(Path.Combine(Folder, "home")), Log, seed: seed);

        Conf = new ConfManager { RandomSource = new RandomSource(seed) };
        Conf.Init(ShippedTables.With(tables, schedule));
        ConfManager.UseInstance(Conf);
        ChnlHandler.UseInstance(null);

        DataPath = Path.Combine(Folder, "saves");
        Directory.CreateDirectory(DataPath);
        Data = new DataManager(Host.Preferences, DataPath, FoundationHost.SaveKey);
        Control = new GameControl();
        Control.SetMode(mode);
        Control.UseDataManager(Data);
        GameControl.UseInstance(Control);

        // The window's canvas at its reference size: a click lands on what the player would see there.
        Root = new SceneObject("Canvas");
        Root.AddComponent<Canvas>();
        Root.AddComponent<TaskService>();
        Host.StartScene("stage", Root);

        // The stage's object and its panels first: the stage finds them when it wakes.
        SceneObject show;
        if (view)
        {
            StageObject = Host.Layouts.Build("Prefab/StageView");
            show = StageObject.FindDescendant(StageManager.ShowPanelName) ?? throw new InvalidOperationException("The stage view has no panel root.");
        }
        else
        {
            StageObject = new SceneObject("StageView");
            show = new SceneObject(StageManager.ShowPanelName);
            StageObject.AddChild(show);
            Build<VerifyControl>(show, "Prefab/Verify");
            Build<NoticeControl>(show, "Prefab/Notice");
            Build<PopupControl>(show, "Prefab/Popup");
            StageObject.AddComponent<StageManager>();
        }
        Popup = AddPanel<TestPopup>(show, "TestPopup");
        // Shown, the stage wakes.
        Root.AddChild(StageObject);
        Stage = StageObject.RequireComponent<StageManager>();
        Notice = Stage.NoticeControl;
    }

    public string Folder { get; }
    public string DataPath { get; }
    public ResourceManager Resources { get; }
    public Log Log { get; }
    public EngineHost Host { get; }
    public ConfManager Conf { get; }
    public DataManager Data { get; }
    public GameControl Control { get; }
    public SceneObject Root { get; }
    public SceneObject StageObject { get; }
    public StageManager Stage { get; }
    public TestPopup Popup { get; }
    public NoticeControl Notice { get; }

    public TribeInfo Tribe => Stage.TribeInfo;
    public TimeManager Time => Stage.TimeManager;
    public EventManager Events => Stage.EventManager;

    public long Frame => Host.FrameCount;

    public IEnumerable<string> Errors => Log.Recent.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>A new game from origin <paramref name="born_id"/>.</summary>
    public StageDriver NewGame(int born_id = 101, string name = "石部")
    {
        Stage.StartNew(new BornData(Conf.BornItems[born_id]) { Name = name });
        return this;
    }

    /// <summary>The mode's automatic save as it is stored, or null.</summary>
    public string? SavedText => Data.LoadGame();

    public JsonTable Saved => JsonTool.DecodeTable(SavedText) ?? throw new InvalidOperationException("There is no automatic save.");

    /// <summary>The game's state as a save record would hold it now.</summary>
    public string Snapshot() => JsonTool.Encode(new JsonTable
    {
        ["year"] = Time.CurrentYear,
        ["month"] = Time.CurrentMonth,
        ["day"] = Time.CurrentDay,
        ["tribe"] = Tribe.Pack(),
    });

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps frames until <paramref name="done"/> holds; a hang fails the test.</summary>
    public void StepUntil(Func<bool> done, int limit = 20000) => FrameSteps.StepUntil(Host, done, limit, Time.EncodeTime);

    /// <summary>Runs a year of work to its end; shown test popups are answered by <paramref name="answer"/> (or count down).</summary>
    public void RunYear(Action<TestPopup>? answer = null, int limit = 20000)
    {
        Stage.StartWork();
        Step();
        StepUntil(() =>
        {
            if (answer != null && Popup.IsShown)
            {
                answer(Popup);
            }
            return !Stage.Working;
        }, limit);
    }

    /// <summary>A test handler on the stage's dispatcher, showing the test popup.</summary>
    public TestHandler AddHandler(string key)
    {
        var handler = new TestHandler(Tribe, Popup, Events, () => Frame);
        Events.RegisterHandler(key, handler);
        return handler;
    }

    /// <summary>A test trigger on the stage's scheduler; with <paramref name="queues"/> it queues that event each time it works.</summary>
    public TestTrigger AddTrigger(string key, string? queues = null)
    {
        var trigger = new TestTrigger(Tribe, Events, Time, queues) { Name = key };
        Stage.EventProducer.RegisterTrigger(key, trigger);
        return trigger;
    }

    private static T AddPanel<T>(SceneObject parent, string name) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        parent.AddChild(obj);
        return obj.AddComponent<T>();
    }

    private T Build<T>(SceneObject parent, string layout) where T : class
    {
        var obj = Host.Layouts.Build(layout);
        obj.SetActive(false);
        parent.AddChild(obj);
        return obj.RequireComponent<T>();
    }

    public void Dispose()
    {
        StageManager.UseInstance(null);
        Host.Dispose();
        GameConfig.Reset();
        ConfManager.UseInstance(new ConfManager());
        GameControl.UseInstance(null);
        ChnlHandler.UseInstance(null);
        if (_own_folder)
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
                // A file still held open; the temp folder is cleaned up eventually.
            }
        }
    }
}
