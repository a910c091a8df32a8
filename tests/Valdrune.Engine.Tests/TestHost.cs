using System.Numerics;

namespace Valdrune.Engine.Tests;

/// <summary>A temporary folder for one test, removed with everything in it on dispose.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "valdrune-engine-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A file still open on a slow file system; the temp folder is cleaned up eventually.
        }
    }
}

/// <summary>
/// An engine over a temporary assets folder, with a silent log and a fixed seed. Layouts and texts
/// are registered from memory; <see cref="StartCanvas"/> starts a scene whose root is a 1080 x 1920 canvas.
/// </summary>
public sealed class TestHost : IDisposable
{
    public TestHost(Action<ResourceManager>? resources = null, AppPaths? paths = null, int seed = 7)
    {
        Dir = new TempDir();
        try
        {
            Resources = new ResourceManager(Dir.Path);
            Resources.RegisterComponentAssembly(typeof(TestHost).Assembly);
            resources?.Invoke(Resources);
            Log = new Log { WriteToConsole = false };
            Host = new EngineHost(Resources, paths, Log, seed: seed);
        }
        catch
        {
            Dir.Dispose();
            throw;
        }
    }

    public TempDir Dir { get; }
    public ResourceManager Resources { get; }
    public Log Log { get; }
    public EngineHost Host { get; }
    public Scene Scene => Host.Scene ?? throw new InvalidOperationException("No scene started.");
    public InputRouter Input => Host.Input;
    public SceneObject Canvas => Scene.Roots[0];

    public IEnumerable<string> Errors => Log.Recent.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
    public IEnumerable<string> Warnings => Log.Recent.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    /// <summary>Starts a scene of plain roots.</summary>
    public Scene Start(params SceneObject[] roots) => Host.StartScene("test", roots);

    /// <summary>Starts a scene whose single root is a canvas; <paramref name="build"/> fills it before the scene runs.</summary>
    public Scene StartCanvas(Action<SceneObject>? build = null)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The canvas sizes itself on Awake; sized now as well, so that code in build sees the real size.
        canvas.Rect.AnchorMin = canvas.Rect.AnchorMax = canvas.Rect.Pivot = Vector2.Zero;
        canvas.Rect.SizeDelta = new Vector2(1080, 1920);
        build?.Invoke(canvas);
        return Start(canvas);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        Dir.Dispose();
    }

    /// <summary>
    /// A child whose rectangle, relative to the parent's lower-left corner, is (x, y, w, h); on the canvas
    /// that is canvas coordinates (y up).
    /// </summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = new SceneObject(name);
        obj.Rect.AnchorMin = obj.Rect.AnchorMax = obj.Rect.Pivot = Vector2.Zero;
        obj.Rect.AnchoredPosition = new Vector2(x, y);
        obj.Rect.SizeDelta = new Vector2(w, h);
        parent.AddChild(obj);
        return obj;
    }

    /// <summary>A button with an image (so it takes presses) that counts its clicks.</summary>
    public static (Button Button, Func<int> Clicks) AddButton(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = Box(parent, name, x, y, w, h);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return (button, () => clicks);
    }
}

/// <summary>
/// A component whose lifecycle calls are written to a shared journal as "Tag.Method" and can run
/// test code; the journal shows order across components.
/// </summary>
public class Script : Component
{
    public string Tag { get; set; } = "";
    public List<string>? Journal { get; set; }
    public Action<Script>? WhenAwake { get; set; }
    public Action<Script>? WhenEnabled { get; set; }
    public Action<Script>? WhenStarted { get; set; }
    public Action<Script, float>? WhenUpdated { get; set; }
    public Action<Script>? WhenDisabled { get; set; }
    public bool JournalUpdates { get; set; } = true;

    public static Script On(SceneObject obj, string tag, List<string>? journal) => Attach(new Script(), obj, tag, journal);

    protected static T Attach<T>(T script, SceneObject obj, string tag, List<string>? journal) where T : Script
    {
        script.Tag = tag;
        script.Journal = journal;
        obj.AddComponent(script);
        return script;
    }

    private void Note(string what) => Journal?.Add(Tag + "." + what);

    protected override void Awake()
    {
        Note("Awake");
        WhenAwake?.Invoke(this);
    }

    protected override void OnEnable()
    {
        Note("OnEnable");
        WhenEnabled?.Invoke(this);
    }

    protected override void Start()
    {
        Note("Start");
        WhenStarted?.Invoke(this);
    }

    protected override void Update(float deltaTime)
    {
        if (JournalUpdates)
        {
            Note("Update");
        }
        WhenUpdated?.Invoke(this, deltaTime);
    }

    protected override void OnDisable()
    {
        Note("OnDisable");
        WhenDisabled?.Invoke(this);
    }

    protected override void OnDestroy() => Note("OnDestroy");
}

/// <summary>Wakes and starts before the order-0 components, like the application controller.</summary>
public sealed class EarlyScript : Script
{
    public override int ExecutionOrder => -100;

    public static EarlyScript OnEarly(SceneObject obj, string tag, List<string>? journal) => Attach(new EarlyScript(), obj, tag, journal);
}

/// <summary>Wakes after the order-0 components.</summary>
public sealed class LateScript : Script
{
    public override int ExecutionOrder => 50;

    public static LateScript OnLate(SceneObject obj, string tag, List<string>? journal) => Attach(new LateScript(), obj, tag, journal);
}
