namespace Valdrune.Desktop;

/// <summary>
/// Where the window opens and how large. The game is a portrait 9:16 picture: without a size asked
/// for, the window takes the largest 9:16 client area that fits, with its frame, in the usable
/// area of the screen (the screen less the desktop's own panels), and no larger than the canvas's
/// reference size, where the art is as sharp as it gets; it is centred there. A size and place the
/// player left the window at are taken again when they still lie on a screen.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The largest client area the window opens at: the canvas's reference size.</summary>
    public const int LargestWidth = 1080;
    public const int LargestHeight = 1920;

    /// <summary>The window at the start when nothing is known of the screen: the canvas's half size.</summary>
    public static readonly PixelRect Fallback = new(0, 0, 540, 960);

    /// <summary>
    /// The largest 9:16 client area inside <paramref name="usable"/> with <paramref name="frame"/>
    /// around it, centred there; never smaller than the smallest window, never larger than the reference.
    /// </summary>
    public static PixelRect Fit(PixelRect usable, FrameSize frame)
    {
        var roomW = usable.Width - frame.Left - frame.Right;
        var roomH = usable.Height - frame.Top - frame.Bottom;
        // Whole steps of 9 by 16 pixels keep the shape exact.
        var steps = Math.Min(Math.Min(roomW / 9, roomH / 16), LargestHeight / 16);
        steps = Math.Max(steps, DesktopOptions.MinWindowHeight / 16);
        return Centred(usable, frame, steps * 9, steps * 16);
    }

    /// <summary>A client area of the given size, with its frame centred in <paramref name="usable"/> (its top left kept inside when it is larger).</summary>
    public static PixelRect Centred(PixelRect usable, FrameSize frame, int width, int height)
    {
        var outerW = width + frame.Left + frame.Right;
        var outerH = height + frame.Top + frame.Bottom;
        var x = usable.X + Math.Max(0, (usable.Width - outerW) / 2) + frame.Left;
        var y = usable.Y + Math.Max(0, (usable.Height - outerH) / 2) + frame.Top;
        return new PixelRect(x, y, width, height);
    }

    /// <summary>
    /// Where the window opens: <paramref name="asked"/> (the <c>--size</c> option) centred on the
    /// first screen; else the <paramref name="remembered"/> place, when it lies whole on one of the
    /// screens, or its size centred on the first screen when that fits there; else the largest fit
    /// (<c>Fitted</c> true).
    /// </summary>
    public static (PixelRect Place, bool Fitted) Choose(IReadOnlyList<PixelRect> usable, FrameSize frame, (int Width, int Height)? asked, PixelRect? remembered)
    {
        if (usable.Count == 0)
        {
            return asked is { } size ? (Fallback with { Width = size.Width, Height = size.Height }, false) : (remembered ?? Fallback, false);
        }
        var first = usable[0];
        if (asked is { } wanted)
        {
            return (Centred(first, frame, wanted.Width, wanted.Height), false);
        }
        if (remembered is { } place && place.Width >= DesktopOptions.MinWindowWidth && place.Height >= DesktopOptions.MinWindowHeight
            && place.Width <= DesktopOptions.MaxWindowSide && place.Height <= DesktopOptions.MaxWindowSide)
        {
            if (usable.Any(area => area.Contains(place)))
            {
                return (place, false);
            }
            if (place.Width + frame.Left + frame.Right <= first.Width && place.Height + frame.Top + frame.Bottom <= first.Height)
            {
                return (Centred(first, frame, place.Width, place.Height), false);
            }
        }
        return (Fit(first, frame), true);
    }
}
