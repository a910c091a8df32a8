using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Valdrune.Desktop.Hooks;
using Valdrune.Engine;
using Valdrune.Screens;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Valdrune.Desktop;

/// <summary>
/// The desktop window: runs the engine at a fixed 30 frames per second, routes the mouse,
/// keyboard and text input to it, draws its scene and saves screenshots on request (F12).
/// </summary>
public sealed partial class DesktopGame : Game
{
    public const string Title = "部落纪年";
    private static readonly XnaColor Letterbox = new(0x1A, 0x12, 0x0D);

    /// <summary>The time a frame gives to drawing glyphs ahead of their first showing.</summary>
    private static readonly TimeSpan GlyphBudget = TimeSpan.FromMilliseconds(3);

    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopOptions _options;
    private readonly AppPaths _paths;
    private readonly Log _log;
    private readonly InputScript? _script;
    private readonly FrameLog? _frame_log;
    private EngineHost _host = null!;
    private InputAdapter _input = null!;
    private SpriteBatch _batch = null!;
    private GameFont _fonts = null!;
    private TextureCache _textures = null!;
    private SceneRenderer _renderer = null!;
    private FrameGrabber _grabber = null!;
    private GlyphWarmer _glyphs = null!;
    private LateAudioDevice? _audio;
    private bool _first_frame_drawn;
    private bool _batch_ready;
    // The frame at which the start-up's memory is given back; 0 until the scene after the intro loads, -1 once done.
    private long _release_frame;
    private const int ReleaseDelayFrames = 2 * EngineHost.FramesPerSecond;

    private readonly Task<StartupWork> _startup;
    private readonly IReadOnlyList<PixelRect> _screens;
    private PixelRect _placement;
    // Whether the window's place was worked out here (not asked for, nor remembered), so that it is
    // worked out again once the window manager's frame around it is known.
    private bool _placement_fitted;
    private bool _frame_checked;

    public DesktopGame(DesktopOptions options, AppPaths paths, Log log, Task<StartupWork> startup)
    {
        _startup = startup;
        _options = options;
        _paths = paths;
        _log = log;
        // The window layer is up once the game object is made: the screens can be asked now.
        _screens = ScreenArea.UsableAreas();
        (_placement, _placement_fitted) = WindowPlacement.Choose(_screens, FrameSize.None, options.WindowSize, null);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = _placement.Width,
            PreferredBackBufferHeight = _placement.Height,
            SynchronizeWithVerticalRetrace = !options.Fast,
        };
        IsFixedTimeStep = !options.Fast;
        if (options.Fast)
        {
            // An unfocused window otherwise sleeps a frame's worth each frame: fast runs sharing a
            // display would all crawl but the one in front.
            InactiveSleepTime = TimeSpan.Zero;
        }
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / EngineHost.FramesPerSecond);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = Title;
        if (options.ScriptLines != null)
        {
            _script = new InputScript(options.ScriptLines, options.Seed ?? 1);
        }
        if (options.FrameLogFile != null)
        {
            _frame_log = new FrameLog(options.FrameLogFile);
        }
    }

    /// <summary>0 when all went well; 3 when a scripted expectation failed.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        Window.TextInput += (_, e) => _input?.OnTextInput(e.Character);
        Window.KeyDown += (_, e) => _input?.OnKeyDown(e.Key);
        Window.ClientSizeChanged += (_, _) => KeepMinimumSize();
        base.Initialize();
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _textures = new TextureCache(GraphicsDevice);
        var work = _startup.GetAwaiter().GetResult();
        _fonts = work.Fonts;
        _audio = work.Audio;
        _host = work.Host;
        PlaceWindow();
        _input = new InputAdapter(_host);
        _renderer = new SceneRenderer(GraphicsDevice, _batch, _textures, _fonts, _host);
        _glyphs = new GlyphWarmer(_fonts, _batch);
        _grabber = new FrameGrabber(GraphicsDevice, DrawScene, () => _renderer.Whole);
        ScreenSource.Reader = _grabber;
        _host.Input.KeyPressed += key =>
        {
            if (key == Engine.Key.F12)
            {
                var dir = _paths.ScreenshotDirectory;
                SaveScreenshot(Path.Combine(dir, DateTime.Now.ToString("'shot-'yyyyMMdd-HHmmss-fff'.png'", System.Globalization.CultureInfo.InvariantCulture)));
            }
        };
        _host.SceneLoaded += scene =>
        {
            SyncScreenSize();
            if (_release_frame == 0 && scene.Name != _options.StartScene)
            {
                _release_frame = _host.FrameCount + ReleaseDelayFrames;
            }
        };
        _log.Info($"{Title} {_host.Platform.Version} starting; data in {_paths.DataDirectory}.");
        _host.Platform.ScreenKeeper = KeepScreenAwake;
        _host.StartScene(_options.StartScene, work.FirstScene);
        StopOnConfFailure();
    }

    private void KeepScreenAwake(bool awake)
    {
        if (!ScreenSaverSwitch.Apply(awake))
        {
            _log.Warning("The window layer's screensaver switch cannot be reached: the display sleeps as the system decides.");
        }
    }

    /// <summary>
    /// The application controller loads the game data when the main scene wakes; a table that does not load ends
    /// the game with that error (the table, row and key at fault), which the program reports.
    /// </summary>
    private static void StopOnConfFailure()
    {
        if (GameControl.ConfFailure is { } failure)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        }
    }

    /// <summary>
    /// Once the scene after the intro has settled, the start-up is over: what it read, decoded and
    /// built for a moment (the tables' text, images' pixels on their way to the device, the
    /// workers' buffers) is garbage by then, and one full collection gives its memory back to the
    /// system instead of keeping it for the heap to grow into. It costs one frame some milliseconds.
    /// </summary>
    private void ReleaseStartupMemory()
    {
        if (_release_frame > 0 && _host.FrameCount >= _release_frame)
        {
            _release_frame = -1;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }

    /// <summary>A window dragged smaller than the smallest size springs back to it, so no label gets too small to read.</summary>
    private void KeepMinimumSize()
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width >= DesktopOptions.MinWindowWidth && bounds.Height >= DesktopOptions.MinWindowHeight)
        {
            return;
        }
        _graphics.PreferredBackBufferWidth = Math.Max(bounds.Width, DesktopOptions.MinWindowWidth);
        _graphics.PreferredBackBufferHeight = Math.Max(bounds.Height, DesktopOptions.MinWindowHeight);
        _graphics.ApplyChanges();
    }

    private void SyncScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var canvas = _host.Scene?.Canvas;
        canvas?.SetScreenSize(pp.BackBufferWidth, pp.BackBufferHeight);
        // Text is laid out as it is drawn at this window's size (the labels' wrapped lines follow a resize).
        if (canvas != null && _host.TextMeasurer is FontMeasurer measurer)
        {
            _host.TextMeasurer = measurer.AtScale(canvas.Scale);
        }
    }

    protected override void Update(GameTime gameTime)
    {
        _frame_log?.Begin();
        if (!_batch_ready)
        {
            // MonoGame runs one update before its first frame and then waits out the rest of the
            // frame's time: the sprite batch's first use (its shaders) is paid in that wait rather
            // than in the first frame. A transparent pixel changes nothing; the frame clears first.
            _batch_ready = true;
            _batch.Begin();
            _batch.Draw(_textures.White, new Rectangle(0, 0, 1, 1), XnaColor.Transparent);
            _batch.End();
        }
        // A scripted screenshot shows the frame the script asked for: MonoGame may skip draws when it
        // falls behind, so the script and the game wait until the pending shot has been drawn.
        if (_script != null && _grabber.Pending)
        {
            base.Update(gameTime);
            return;
        }
        FitToFrame();
        SyncScreenSize();
        var canvas = _host.Scene?.Canvas;
        if (_script != null)
        {
            var frame = _script.Next(_host);
            foreach (var ch in frame.Text)
            {
                _input.OnTextInput(ch);
            }
            _input.Update(frame.Mouse, new KeyboardState(frame.KeysDown.ToArray()), canvas, _host.RealTime, true);
            foreach (var shot in _script.PendingShots)
            {
                SaveScreenshot(shot);
            }
            _script.PendingShots.Clear();
            if (_script.CaptureRequested)
            {
                _script.CaptureRequested = false;
                StartCapture();
            }
            // The script's last shots are drawn before the game quits.
            if (_script.Finished && !_grabber.Pending)
            {
                ExitCode = _script.Failures.Count > 0 ? 3 : 0;
                Exit();
            }
        }
        else
        {
            _input.Update(Mouse.GetState(Window), Keyboard.GetState(), canvas, _host.RealTime, IsActive);
        }
        _host.Tick(EngineHost.FrameSeconds);
        ReleaseStartupMemory();
        StopOnConfFailure();
        if (_host.Platform.QuitRequested)
        {
            Exit();
        }
        // A fast run draws one frame in eight (and every frame a screenshot waits for): the game
        // moves the same, and drawing is most of a frame's time.
        if (_options.Fast && _host.FrameCount % 8 != 0 && !_grabber.Pending)
        {
            SuppressDraw();
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        _textures.UploadReady();
        DrawScene();
        // Read before the frame is presented: afterwards the back buffer's content is undefined.
        _grabber.FrameDrawn();
        base.Draw(gameTime);
    }

    private void DrawScene()
    {
        GraphicsDevice.Clear(Letterbox);
        if (_glyphs.Busy)
        {
            // Before the scene, over the cleared frame, and transparent: the next panels' glyphs, a few a frame.
            _glyphs.Step(_host.Scene?.Canvas?.Scale ?? 0, GlyphBudget);
        }
        if (_host.Scene != null)
        {
            _renderer.Draw(_host.Scene);
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        _frame_log?.End(_host.Scene?.Name);
        if (!_first_frame_drawn)
        {
            _first_frame_drawn = true;
            if (_options.Bench)
            {
                StartupBench.ReportFirstFrame();
                Exit();
                return;
            }
            // The sound device opens, the font is read and the shipped images are decoded in the
            // background from now on, and the layouts' glyphs are drawn a few a frame once the font
            // is ready, so that the music, the intro's texts and a panel shown for the first time
            // have what they need.
            _audio?.Open();
            _fonts.Prefetch();
            _glyphs.Begin(Path.Combine(_host.Resources.Root, "Layouts"), _host.Skin);
            _textures.Prefetch(_host.Resources.Sprites.Select(s => s.File).Distinct(StringComparer.Ordinal).ToList());
        }
    }

    /// <summary>Saves the frame being made, once drawn, as a PNG file (F12 and the script's shots).</summary>
    private void SaveScreenshot(string file) => _grabber.RequestFrame((image, error) =>
    {
        if (error != null)
        {
            _log.Error($"Screenshot '{file}' could not be taken: {error.Message}");
            return;
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Screenshot '{file}' could not be saved: {ex.Message}");
            return;
        }
        if (StorageTool.SavePngDirt(file, image))
        {
            _log.Info("Screenshot saved: " + file);
        }
    });

    /// <summary>The game's own screen grab, as the script asks for it, told in the log when it is written.</summary>
    private void StartCapture()
    {
        if (TaskService.Instance is not { } tasks)
        {
            _log.Error("The screen grab cannot start: no task service runs.");
            return;
        }
        CaptureTool.FullScreen(tasks, (flag, path) => _log.Info(flag ? "Screen grab written: " + path : "Screen grab failed: " + path));
    }

    protected override void UnloadContent()
    {
        try
        {
            _frame_log?.Write();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Checked at the start; a disk that filled or a folder removed since loses only the log.
            _log.Error("The frame log could not be written: " + ex.Message);
        }
        _host?.Dispose();
        _audio?.Dispose();
        _textures?.Dispose();
        _fonts?.Dispose();
        base.UnloadContent();
    }
}
