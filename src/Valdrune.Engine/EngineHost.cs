using System.Diagnostics;

namespace Valdrune.Engine;

/// <summary>
/// The running engine: the current scene, the services of the platform and the frame clock.
/// The desktop host and the tests each make one; <see cref="Current"/> is the one in use.
/// </summary>
public sealed class EngineHost : IDisposable
{
    /// <summary>The game runs at a fixed 30 frames per second.</summary>
    public const int FramesPerSecond = 30;
    public const float FrameSeconds = 1f / FramesPerSecond;

    private readonly Stopwatch _real = Stopwatch.StartNew();
    private double? _manual_real_time;
    private (string Name, Task<SceneObject> Building)? _prepared_scene;

    public EngineHost(ResourceManager resources, AppPaths? paths = null, Log? log = null, IAudioDevice? audio = null,
        ITextMeasurer? measurer = null, int? seed = null)
    {
        Resources = resources;
        Paths = paths;
        Log = log ?? new Log();
        foreach (var leftover in paths?.RemoveLeftovers() ?? [])
        {
            Log.Info($"Removed '{leftover}', left by a write that was cut short.");
        }
        Preferences = paths != null ? new Preferences(paths.PreferencesFile, Log) : new Preferences();
        Audio = audio ?? new SilentAudioDevice(() => GameTime);
        TextMeasurer = measurer ?? FixedAdvanceMeasurer.Default;
        Random = new RandomSource(seed);
        Platform = new PlatformServices(paths, Log);
        Input = new InputRouter(this);
        Layouts = new LayoutBuilder(this);
        // Through LoadLayout, so that a skin registered from memory is found as well as the file.
        var skinText = resources.HasLayout("skin") ? resources.LoadLayout("skin").ToJsonString() : null;
        Skin = skinText != null ? Skin.Parse(skinText) : new Skin();
        Current = this;
    }

    public static EngineHost? Current { get; private set; }

    public ResourceManager Resources { get; }
    public AppPaths? Paths { get; }
    public Log Log { get; }
    public Preferences Preferences { get; }
    public IAudioDevice Audio { get; set; }
    public ITextMeasurer TextMeasurer { get; set; }
    public RandomSource Random { get; }
    public PlatformServices Platform { get; }
    public InputRouter Input { get; }
    public LayoutBuilder Layouts { get; }
    public Skin Skin { get; }
    public Scene? Scene { get; private set; }

    /// <summary>Seconds of game time across scenes (frames times their length).</summary>
    public double GameTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Wall-clock seconds since start; tests may set it by hand.</summary>
    public double RealTime
    {
        get => _manual_real_time ?? _real.Elapsed.TotalSeconds;
        set => _manual_real_time = value;
    }

    /// <summary>Raised after a scene has been loaded and started.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Replaces the current scene with the one in layout "Scenes/<paramref name="name"/>" and starts it: the
    /// tree built ahead by <see cref="PrepareScene"/> when there is one for that name, else one built now.
    /// </summary>
    public Scene LoadScene(string name)
    {
        var root = TakePreparedScene(name) ?? Layouts.Build("Scenes/" + name);
        return StartScene(name, root);
    }

    /// <summary>
    /// Starts building the tree of scene <paramref name="name"/> on a worker thread, for the next
    /// <see cref="LoadScene"/> to take, so that a scene that plays for a while first (the intro) spares
    /// the switch the build. Only the tree is made there: nothing wakes before the scene starts, on this
    /// thread, and no one else sees the objects until then. A build that fails throws from that load.
    /// </summary>
    /// <returns>The build, done when the tree is ready (or has failed).</returns>
    public Task PrepareScene(string name)
    {
        if (_prepared_scene is { } prepared && prepared.Name == name)
        {
            return prepared.Building;
        }
        var building = Task.Run(() => Layouts.Build("Scenes/" + name));
        _prepared_scene = (name, building);
        return building;
    }

    /// <summary>The tree prepared for <paramref name="name"/>, waiting for it if need be; null when none was (one for another scene is dropped).</summary>
    private SceneObject? TakePreparedScene(string name)
    {
        if (_prepared_scene is not { } prepared)
        {
            return null;
        }
        _prepared_scene = null;
        return prepared.Name == name ? prepared.Building.GetAwaiter().GetResult() : null;
    }

    /// <summary>Replaces the current scene with one holding <paramref name="root"/> and starts it.</summary>
    public Scene StartScene(string name, params SceneObject[] roots)
    {
        Input.Reset();
        Scene?.Shutdown();
        var scene = new Scene(this, name);
        Scene = scene;
        foreach (var root in roots)
        {
            scene.AddRoot(root);
        }
        scene.UpdateLayout();
        scene.Run();
        scene.UpdateLayout();
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Advances the game by one frame of the given length.</summary>
    public void Tick(float deltaTime = FrameSeconds)
    {
        FrameCount++;
        GameTime += deltaTime;
        Scene?.Tick(deltaTime);
    }

    /// <summary>Advances <paramref name="frames"/> frames of 1/30 s: the frame clock for tests.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Tick(FrameSeconds);
        }
    }

    /// <summary>Advances whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds * FramesPerSecond - 1e-6));

    public void Dispose()
    {
        Scene?.Shutdown();
        // A setting saved behind the game reaches its file before the game ends.
        Preferences.WaitBehind();
        Log.Dispose();
        if (Current == this)
        {
            Current = null;
        }
    }
}
