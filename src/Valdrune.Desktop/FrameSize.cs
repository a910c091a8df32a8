namespace Valdrune.Desktop;

/// <summary>The sizes of a window's frame, drawn around its client area by the window manager.</summary>
public readonly record struct FrameSize(int Top, int Left, int Bottom, int Right)
{
    public static readonly FrameSize None = new(0, 0, 0, 0);
}
