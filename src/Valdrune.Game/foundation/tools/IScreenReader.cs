/// <summary>
/// Reads back what the screen shows. The desktop host provides one (through
/// <see cref="ScreenSource.Reader"/>); headless runs have none, and screen grabs then fail.
/// </summary>
public interface IScreenReader
{
    /// <summary>The screen's size in pixels.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>
    /// Copies the last frame drawn, the rectangle from (0, 0) to the target's size, into
    /// <paramref name="target"/> at (0, 0), top row first.
    /// </summary>
    void ReadPixels(PixelImage target);
}
