using System.Numerics;

namespace Valdrune.Engine;

/// <summary>
/// A vertical scroll view: the child "Viewport" clips (it carries a <see cref="RectMask"/>) and
/// "Viewport/Content" moves. Wheel and drag scroll it; the content is kept within its range:
/// its top never comes below the viewport's top, and its bottom never above the viewport's bottom
/// unless the content is shorter than the viewport, when it stands at the top.
/// </summary>
[RequiredChild("Viewport")]
[RequiredChild("Viewport/Content")]
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler
{
    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelStep { get; set; } = 90;
    public bool ShowScrollbar { get; set; } = true;

    public SceneObject Viewport => Object.FindChild("Viewport") ?? throw new InvalidOperationException($"'{Object.Path}' has no Viewport.");
    public SceneObject Content => Object.Find("Viewport/Content") ?? throw new InvalidOperationException($"'{Object.Path}' has no Viewport/Content.");

    /// <summary>How far the content is scrolled down from the top, in canvas units.</summary>
    public float Offset
    {
        get
        {
            var content = Content.Rect;
            var viewport = Viewport.Rect;
            var contentTop = content.LocalPosition.Y + (1 - content.Pivot.Y) * content.Height;
            var viewportTop = viewport.LocalRect.Top;
            return contentTop - viewportTop;
        }
        set
        {
            var clamped = Math.Clamp(value, 0, MaxOffset);
            var content = Content.Rect;
            var lp = content.LocalPosition;
            content.LocalPosition = lp with { Y = lp.Y + (clamped - Offset) };
        }
    }

    public float MaxOffset => MathF.Max(0, Content.Rect.Height - Viewport.Rect.Height);

    /// <summary>The share of the content that the viewport shows, 1 when it all fits.</summary>
    public float VisibleFraction => Content.Rect.Height <= 0 ? 1 : MathF.Min(1, Viewport.Rect.Height / Content.Rect.Height);

    public void Clamp() => Offset = Offset;

    public void ScrollToTop() => Offset = 0;
    public void ScrollToBottom() => Offset = MaxOffset;

    protected override void Awake()
    {
        if (Viewport.GetComponent<RectMask>() == null)
        {
            Viewport.AddComponent<RectMask>();
        }
    }

    protected override void Update(float deltaTime)
    {
        if (!Host.Input.IsDragging)
        {
            Clamp();
        }
    }

    void IDragHandler.OnDrag(PointerEvent e) => Offset += e.Delta.Y;

    void IScrollHandler.OnScroll(float notches) => Offset -= notches * WheelStep;
}
