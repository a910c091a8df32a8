using Valdrune.Engine;
using Valdrune.Screens;

namespace Valdrune.Desktop;

/// <summary>
/// What the game can make before its window exists: the resources, the engine and the first scene's tree (the
/// sound device and the font are made ready once the first frame is shown, see <see cref="LateAudioDevice"/> and
/// <see cref="GameFont"/>). It runs on a worker thread while the window and the graphics device are being created,
/// and the window takes it over when it loads its content; the scene itself starts on the game's own thread, where
/// the application controller loads the game data when the main scene wakes.
/// </summary>
public sealed class StartupWork
{
    private StartupWork(EngineHost host, GameFont fonts, LateAudioDevice audio, SceneObject firstScene)
    {
        Host = host;
        Fonts = fonts;
        Audio = audio;
        FirstScene = firstScene;
    }

    public EngineHost Host { get; }
    public GameFont Fonts { get; }
    public LateAudioDevice Audio { get; }
    public SceneObject FirstScene { get; }

    public static Task<StartupWork> Begin(DesktopOptions options, AppPaths paths, Log log) =>
        Task.Run(() => Prepare(options, paths, log));

    private static StartupWork Prepare(DesktopOptions options, AppPaths paths, Log log)
    {
        var resources = new ResourceManager(ResourceManager.FindAssetsRoot());
        resources.RegisterComponentAssembly(typeof(IntroControl).Assembly);
        // The sprite index reads every image's size, and a clip's length is read from its file:
        // here rather than on the game thread.
        _ = resources.Sprites;
        foreach (var clip in resources.ClipNames())
        {
            resources.GetClip(clip);
        }
        var fonts = new GameFont(resources.Root);
        var host = new EngineHost(resources, paths, log, measurer: new FontMeasurer(fonts), seed: options.Seed);
        // Without a sound device the engine's own silent one plays on.
        var audio = new LateAudioDevice(log, host.Audio);
        host.Audio = audio;
        var root = host.Layouts.Build("Scenes/" + options.StartScene);
        return new StartupWork(host, fonts, audio, root);
    }
}
