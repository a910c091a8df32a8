using System.Numerics;

namespace Valdrune.Engine;

/// <summary>
/// The root of the interface: a fixed reference resolution (portrait 1080 x 1920 by default)
/// scaled uniformly into the window and letterboxed.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1080;
    public float ReferenceHeight { get; set; } = 1920;

    /// <summary>The window's drawable size in pixels, set by the host.</summary>
    public int ScreenWidth { get; private set; } = 1080;
    public int ScreenHeight { get; private set; } = 1920;

    public float Scale => MathF.Min(ScreenWidth / ReferenceWidth, ScreenHeight / ReferenceHeight);

    /// <summary>Top-left corner of the canvas in window pixels.</summary>
    public Vector2 Offset => new((ScreenWidth - ReferenceWidth * Scale) / 2, (ScreenHeight - ReferenceHeight * Scale) / 2);

    protected override void Awake() => ApplyReference();

    public void ApplyReference()
    {
        Rect.AnchorMin = Rect.AnchorMax = Vector2.Zero;
        Rect.Pivot = Vector2.Zero;
        Rect.AnchoredPosition = Vector2.Zero;
        Rect.SizeDelta = new Vector2(ReferenceWidth, ReferenceHeight);
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Window pixels (y down) to canvas units (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var o = Offset;
        var s = Scale;
        return new Vector2((screen.X - o.X) / s, ReferenceHeight - (screen.Y - o.Y) / s);
    }

    /// <summary>Canvas units (y up) to window pixels (y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var o = Offset;
        var s = Scale;
        return new Vector2(o.X + canvas.X * s, o.Y + (ReferenceHeight - canvas.Y) * s);
    }
}
