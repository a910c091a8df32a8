using Valdrune.Engine;

/// <summary>
/// Reads back what the screen shows, always from a frame that has been drawn and not yet shown.
/// The desktop host provides one (through <see cref="ScreenSource.Reader"/>); headless runs have
/// none, and screen grabs then fail.
/// </summary>
public interface IScreenReader
{
    /// <summary>The screen's size in pixels.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>Draws the current frame now and reads it: an opaque image of the screen's size, top row first.</summary>
    PixelImage ReadFrame();

    /// <summary>
    /// Asks for the frame being made: once it has been drawn, and before it is shown,
    /// <paramref name="done"/> receives its pixels (an opaque image of the screen's size), or an
    /// error when it could not be read. Every request of one frame gets the same picture.
    /// </summary>
    void RequestFrame(Action<PixelImage?, Exception?> done);
}
