using System.Numerics;
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow.Menu;

/// <summary>
/// The application's views, headless: an engine over the shipped assets with its preferences and
/// storage directory in a temporary folder, and a canvas that carries the task runner, the sound,
/// the application controller and the four views (the start menu, tribe creation and the ending
/// from their shipped layouts, the stage with the shipped popup and dialogs). The controller wakes
/// as it does in the game: it loads the shipped tables (or a test's own) and the profile, and shows the start menu
/// in the first frame. Clicks go through the input router at the centre of the named object.
/// <para>
/// The controller installs the configuration store and itself process-wide, so the tests that use
/// a driver belong to the <see cref="EngineStatics"/> collection.
/// </para>
/// </summary>
public sealed class MenuDriver : IDisposable
{
    private readonly bool _own_folder;

    /// <param name="folder">The folder of the preferences and saves; a fresh one when null (a second driver over the same folder finds the first one's).</param>
    /// <param name="tables">Tables of the test's own (a table's name to its text) that the controller loads in place of the shipped ones.</param>
    /// <param name="extras">Further panels put under the canvas before the scene starts (stand-ins of the profile panels).</param>
    public MenuDriver(string? folder = null, Dictionary<string, string>? tables = null, params SceneObject[] extras)
    {
        _own_folder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "valdrune-menu-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        GameConfig.Reset();
        Resources = new ResourceManager(ResourceManager.FindAssetsRoot());
        Resources.SetText(GameConfig.SettingsName, FoundationHost.Settings);
        Resources.RegisterComponentAssembly(typeof(StartManager).Assembly);
        foreach (var (table, text) in tables ?? [])
        {
            Resources.SetText("Config/" + table, text);
        }
        Log = new Log { WriteToConsole = false };
        Host = new EngineHost(Resources, AppPaths.ForFolder(Path.Combine(Folder, "home")), Log, seed: 7);
        ChnlHandler.UseInstance(null);

        Root = new SceneObject("Canvas");
        Root.AddComponent<Canvas>();
        Root.AddComponent<TaskService>();
        Sound = Root.AddComponent<SoundControl>();
        Sound.EffctAssets = ["ui_btn1", "ui_btn2", "ui_btn4", "ui_work"];
        Root.AddComponent<GameControl>();
        StartView = Add(Host.Layouts.Build("Prefab/StartView"));
        CreateView = Add(Host.Layouts.Build("Prefab/CreateView"));
        StageView = Add(new SceneObject("StageView"));
        StageView.Rect.AnchorMin = Vector2.Zero;
        StageView.Rect.AnchorMax = Vector2.One;
        var show = new SceneObject(StageManager.ShowPanelName);
        StageView.AddChild(show);
        foreach (var layout in new[] { "Prefab/Popup", "Prefab/Notice", "Prefab/Verify" })
        {
            show.AddChild(Host.Layouts.Build(layout));
        }
        StageView.AddComponent<StageManager>();
        EndingView = Add(Host.Layouts.Build("Prefab/EndingView"));
        foreach (var extra in extras)
        {
            Add(extra);
        }
        Host.StartScene("main", Root);
        Step();
    }

    public string Folder { get; }
    public ResourceManager Resources { get; }
    public Log Log { get; }
    public EngineHost Host { get; }
    public SceneObject Root { get; }
    public SoundControl Sound { get; }
    public SceneObject StartView { get; }
    public SceneObject CreateView { get; }
    public SceneObject StageView { get; }
    public SceneObject EndingView { get; }

    public GameControl Control => GameControl.Instance ?? throw new InvalidOperationException("The controller has not woken.");
    public StartManager Start => StartManager.Instance ?? throw new InvalidOperationException("The start menu has not woken.");
    public CreateManager Create => CreateManager.Instance ?? throw new InvalidOperationException("Tribe creation has not woken.");
    public EndingManager Ending => EndingManager.Instance ?? throw new InvalidOperationException("The ending has not woken.");
    public StageManager Stage => StageManager.Instance ?? throw new InvalidOperationException("The stage has not woken.");
    public ConfManager Conf => ConfManager.Instance;
    public DataManager Data => Control.DataManager;

    /// <summary>The one view of the four that is on show; null when none or several are.</summary>
    public string? View
    {
        get
        {
            var shown = new[] { StartView, CreateView, StageView, EndingView }.Where(v => v.ActiveSelf).ToList();
            return shown.Count == 1 ? shown[0].Name : null;
        }
    }

    /// <summary>The effect clip played last, or null.</summary>
    public string? LastEffect => Sound.EffctAudio.Clip?.Name;

    public IEnumerable<string> Errors => Log.Recent.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>The object at <paramref name="path"/> under <paramref name="view"/>; a missing one fails the test.</summary>
    public static SceneObject Find(SceneObject view, string path) =>
        view.Find(path) ?? throw new InvalidOperationException($"'{view.Name}' has no '{path}'.");

    public static string TextOf(SceneObject view, string path) => Find(view, path).RequireComponent<Text>().Content;

    /// <summary>Clicks the middle of the object at <paramref name="path"/> under <paramref name="view"/>, as a player would.</summary>
    public void Click(SceneObject view, string path)
    {
        PlayerInput.Click(Host, Find(view, path));
    }

    /// <summary>Types <paramref name="text"/> into the input field at <paramref name="path"/>, replacing what it held.</summary>
    public void Type(SceneObject view, string path, string text)
    {
        PlayerInput.Type(Host, Find(view, path).RequireComponent<InputField>(), text);
    }

    /// <summary>Stores <paramref name="record"/> as the current mode's automatic save.</summary>
    public void SaveGame(string record) => Data.SaveGame(record);

    private SceneObject Add(SceneObject view)
    {
        Root.AddChild(view);
        return view;
    }

    public void Dispose()
    {
        Host.Dispose();
        GameConfig.Reset();
        ConfManager.UseInstance(new ConfManager());
        GameControl.UseInstance(null);
        StageManager.UseInstance(null);
        StartManager.UseInstance(null);
        CreateManager.UseInstance(null);
        EndingManager.UseInstance(null);
        SoundControl.UseInstance(null);
        WordControl.UseInstance(null);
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
