using Microsoft.Xna.Framework;
using Valdrune.Engine;

namespace Valdrune.Desktop;

/// <summary>The window's size and place: chosen at the start, fitted to its frame once shown, remembered at the end.</summary>
public sealed partial class DesktopGame
{
    public const string WindowXKey = "WindowX";
    public const string WindowYKey = "WindowY";
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";

    // The frames over which the window manager's frame is looked for once the window shows.
    private const int FrameLookFrames = 2 * EngineHost.FramesPerSecond;

    /// <summary>The size and place the window was left at, from the preferences; null when none is kept.</summary>
    public static PixelRect? RememberedPlace(Preferences preferences)
    {
        string[] keys = [WindowXKey, WindowYKey, WindowWidthKey, WindowHeightKey];
        if (!keys.All(preferences.HasKey))
        {
            return null;
        }
        return new PixelRect(preferences.GetInt(WindowXKey), preferences.GetInt(WindowYKey),
            preferences.GetInt(WindowWidthKey), preferences.GetInt(WindowHeightKey));
    }

    /// <summary>Opens the window where it was left, unless a size was asked for or that place is on no screen now.</summary>
    private void PlaceWindow()
    {
        if (_options.WindowSize == null && RememberedPlace(_host.Preferences) is { } left)
        {
            (_placement, _placement_fitted) = WindowPlacement.Choose(_screens, FrameSize.None, null, left);
        }
        MoveWindow(_placement);
        var screens = _screens.Count > 0 ? string.Join("; ", _screens) : "not known";
        _log.Info($"The window opens at {_placement}; the screens' usable areas: {screens}.");
    }

    private void MoveWindow(PixelRect place)
    {
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth != place.Width || pp.BackBufferHeight != place.Height)
        {
            _graphics.PreferredBackBufferWidth = place.Width;
            _graphics.PreferredBackBufferHeight = place.Height;
            _graphics.ApplyChanges();
        }
        if (_screens.Count > 0)
        {
            Window.Position = new Point(place.X, place.Y);
        }
    }

    /// <summary>
    /// A window the game fitted to the screen is fitted again, with its frame, once the window
    /// manager has put a frame around it: a title bar would otherwise push its bottom off the screen.
    /// </summary>
    private void FitToFrame()
    {
        if (_frame_checked || !_first_frame_drawn)
        {
            return;
        }
        if (!_placement_fitted || _screens.Count == 0 || _host.FrameCount > FrameLookFrames)
        {
            _frame_checked = true;
            return;
        }
        if (ScreenArea.Frame(Window.Handle) is not { } frame)
        {
            return;
        }
        _frame_checked = true;
        var fitted = WindowPlacement.Fit(_screens[0], frame);
        if (fitted != _placement)
        {
            _placement = fitted;
            MoveWindow(fitted);
            _log.Info($"The window is fitted to its frame ({frame.Top} px above): {fitted}.");
        }
    }

    /// <summary>The window's size and place are kept for the next start; a file that cannot be written is told in the log.</summary>
    private void RememberPlace()
    {
        if (_options.Bench || _host == null)
        {
            return;
        }
        var bounds = Window.ClientBounds;
        var prefs = _host.Preferences;
        prefs.SetInt(WindowXKey, bounds.X);
        prefs.SetInt(WindowYKey, bounds.Y);
        prefs.SetInt(WindowWidthKey, bounds.Width);
        prefs.SetInt(WindowHeightKey, bounds.Height);
        if (!prefs.Unsaved)
        {
            return;
        }
        try
        {
            prefs.Save();
        }
        catch (Exception ex) when (FileWriteException.IsFileFault(ex))
        {
            _log.Warning($"The window's size and place could not be kept: {ex.Message}");
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        RememberPlace();
        base.OnExiting(sender, args);
    }
}
