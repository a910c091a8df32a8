using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;
using Valdrune.Game.Tests.Data;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Screens.Sound;

namespace Valdrune.Game.Tests.Screens.Stage;

/// <summary>
/// The stage screen as the game ships it, headless: the layout "Prefab/StageView" (the stage, its
/// view, its command menu and its panels) under a canvas that also carries the task runner and
/// the sound, over the shipped tables without the trigger schedule (so that a year passes
/// without events unless a test asks for some), with the save store and the controller
/// installed and the preferences and saves in a temporary folder. The player's input goes
/// through the engine's input router. Steps are frames of 1/30 s.
/// <para>
/// The configuration store, the controller, the stage and the sound are process-wide, so the
/// tests that use this belong to the <see cref="EngineStatics"/> collection.
/// </para>
/// </summary>
public sealed class StageScreen : IDisposable
{
    private readonly TimedAudio _audio = new();

    /// <param name="scene">Changes the stage view and its canvas (the view's parent) before they wake: another view placed before the stage, ...</param>
    public StageScreen(GameMode mode = GameMode.Story, Action<StageScreen>? scene = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "valdrune-screen-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        GameConfig.Reset();
        var resources = new ResourceManager(ResourceManager.FindAssetsRoot());
        resources.SetText(GameConfig.SettingsName, FoundationHost.Settings);
        resources.RegisterComponentAssembly(typeof(StageManager).Assembly);
        Log = new Log { WriteToConsole = false };
        Host = new EngineHost(resources, AppPaths.ForFolder(Path.Combine(Folder, "home")), Log, _audio, seed: 7);
        _audio.Clock = () => Host.GameTime;

        Conf = UseTables([]);
        ChnlHandler.UseInstance(null);
        InfoControl.UseInstance(null);

        var saves = Path.Combine(Folder, "saves");
        Directory.CreateDirectory(saves);
        Data = new DataManager(Host.Preferences, saves, FoundationHost.SaveKey);
        Control = new GameControl();
        Control.SetMode(mode);
        Control.UseDataManager(Data);
        GameControl.UseInstance(Control);

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var game = new SceneObject("Game");
        canvas.AddChild(game);
        game.AddComponent<TaskService>();
        Sound = new SoundControl { EffctAssets = ["ui_btn1", "ui_btn2", "ui_btn4", "ui_work"], MusicAssets = [] };
        game.AddComponent(Sound);
        View = Host.Layouts.Build("Prefab/StageView");
        canvas.AddChild(View);
        scene?.Invoke(this);
        Host.StartScene("stage", canvas);
        Stage = StageManager.Instance ?? throw new InvalidOperationException("The stage view did not make its stage.");
        ViewControl = View.RequireComponent<ViewControl>();
        Menu = View.RequireComponent<ActionControl>();
        Host.Step();
    }

    public string Folder { get; }
    public Log Log { get; }
    public EngineHost Host { get; }
    public ConfManager Conf { get; private set; }

    /// <summary>
    /// Makes a store of its own the one the game reads: the shipped tables, each of
    /// <paramref name="tables"/> (a table's name to its text) in place of the shipped one.
    /// </summary>
    public ConfManager UseTables(Dictionary<string, string> tables)
    {
        var store = new ConfManager { RandomSource = new RandomSource(7) };
        store.Init(ShippedTables.With(tables, schedule: null));
        ConfManager.UseInstance(store);
        return Conf = store;
    }
    public DataManager Data { get; }
    public GameControl Control { get; }
    public SoundControl Sound { get; }
    public SceneObject View { get; }
    public StageManager Stage { get; }
    public ViewControl ViewControl { get; }
    public ActionControl Menu { get; }

    public TribeInfo Tribe => Stage.TribeInfo;

    /// <summary>The effect clips started so far, in order.</summary>
    public List<string> Played => _audio.Played;

    public IEnumerable<string> Errors => Log.Recent.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public StageScreen NewGame(int born_id = 101, string name = "石部")
    {
        Stage.StartNew(new BornData(Conf.BornItems[born_id]) { Name = name });
        Host.Step();
        return this;
    }

    /// <summary>The object at <paramref name="path"/> under the stage view.</summary>
    public SceneObject Find(string path) =>
        View.Find(path) ?? throw new InvalidOperationException($"The stage view has no '{path}'.");

    public bool Shown(string path) => Find(path).ActiveInHierarchy;

    public string TextOf(string path) => Find(path).RequireComponent<Text>().Content;

    /// <summary>Clicks the centre of the object at <paramref name="path"/>, as the player would; it must be shown.</summary>
    public void Click(string path)
    {
        PlayerInput.Click(Host, Find(path));
        Host.Step();
    }

    /// <summary>The panel of type <typeparamref name="T"/> under the stage's panel root.</summary>
    public T Panel<T>() where T : class =>
        PanelSearch.Shallowest(Find("ShowPanel").GetComponentsInChildren<T>(includeInactive: true))
        ?? throw new InvalidOperationException($"The stage has no {typeof(T).Name}.");

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps frames until the year's work has ended.</summary>
    public void UntilYearEnds(int limit = 2000)
    {
        for (var i = 0; i < limit && Stage.Working; i++)
        {
            Host.Step();
        }
        Assert.False(Stage.Working, "the year did not end");
        Host.Step();
    }

    public void Dispose()
    {
        StageManager.UseInstance(null);
        SoundControl.UseInstance(null);
        Host.Dispose();
        GameConfig.Reset();
        ConfManager.UseInstance(new ConfManager());
        GameControl.UseInstance(null);
        ChnlHandler.UseInstance(null);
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
