using System.Numerics;

namespace Valdrune.Engine;

public enum LayoutAxis
{
    Vertical,
    Horizontal,
}

/// <summary>
/// Stacks the active children along one axis with spacing and padding: top-down for a vertical
/// group, left to right for a horizontal one. Children keep their own size along the axis; with
/// <see cref="ControlCrossSize"/> they are stretched across it.
/// </summary>
public abstract class LayoutGroup : Component
{
    public float Spacing { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    /// <summary>Where children sit across the axis: 0 left/bottom, 0.5 centre, 1 right/top.</summary>
    public float CrossAlign { get; set; } = 0.5f;
    public bool ControlCrossSize { get; set; }

    /// <summary>
    /// Where the children sit along the axis when they need less than the group's length: 0 at its
    /// start (the top, or the left), 0.5 in its middle, 1 at its end; a row of buttons of which some are
    /// hidden stays centred.
    /// </summary>
    public float ChildAlign { get; set; }

    public abstract LayoutAxis Axis { get; }

    internal IEnumerable<SceneObject> LaidOutChildren
    {
        get
        {
            foreach (var child in Object.Children)
            {
                if (IsLaidOut(child))
                {
                    yield return child;
                }
            }
        }
    }

    private static bool IsLaidOut(SceneObject child) =>
        child.ActiveSelf && child.GetComponent<LayoutElement>() is not { IgnoreLayout: true };

    /// <summary>The extent that the children need along the axis, padding included.</summary>
    public float PreferredLength
    {
        get
        {
            // Added up wide, then narrowed, as a sum of floats always was here.
            var sum = 0d;
            var count = 0;
            foreach (var child in Object.Children)
            {
                if (IsLaidOut(child))
                {
                    sum += Axis == LayoutAxis.Vertical ? child.Rect.Height : child.Rect.Width;
                    count++;
                }
            }
            var pad = Axis == LayoutAxis.Vertical ? PaddingTop + PaddingBottom : PaddingLeft + PaddingRight;
            return (float)sum + pad + Spacing * Math.Max(0, count - 1);
        }
    }

    internal void ApplyCrossSize()
    {
        if (!ControlCrossSize)
        {
            return;
        }
        var size = Rect.Size;
        foreach (var child in LaidOutChildren)
        {
            if (Axis == LayoutAxis.Vertical)
            {
                child.Rect.AnchorMin = new Vector2(0, child.Rect.AnchorMin.Y);
                child.Rect.AnchorMax = new Vector2(0, child.Rect.AnchorMax.Y);
                child.Rect.Width = size.X - PaddingLeft - PaddingRight;
            }
            else
            {
                child.Rect.AnchorMin = new Vector2(child.Rect.AnchorMin.X, 0);
                child.Rect.AnchorMax = new Vector2(child.Rect.AnchorMax.X, 0);
                child.Rect.Height = size.Y - PaddingTop - PaddingBottom;
            }
        }
    }

    internal void ApplyPositions()
    {
        var size = Rect.Size;
        var free = (Axis == LayoutAxis.Vertical ? size.Y : size.X) - PreferredLength;
        var cursor = ChildAlign > 0 && free > 0 ? free * ChildAlign : 0f;
        foreach (var child in LaidOutChildren)
        {
            var r = child.Rect;
            var cs = r.Size;
            if (Axis == LayoutAxis.Vertical)
            {
                var w = size.X - PaddingLeft - PaddingRight;
                r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
                var x = PaddingLeft + (w - cs.X) * CrossAlign + r.Pivot.X * cs.X;
                var y = -(PaddingTop + cursor) - (1 - r.Pivot.Y) * cs.Y;
                r.AnchoredPosition = new Vector2(x, y);
                cursor += cs.Y + Spacing;
            }
            else
            {
                var h = size.Y - PaddingTop - PaddingBottom;
                r.AnchorMin = r.AnchorMax = new Vector2(0, 0);
                var x = PaddingLeft + cursor + r.Pivot.X * cs.X;
                var y = PaddingBottom + (h - cs.Y) * CrossAlign + r.Pivot.Y * cs.Y;
                r.AnchoredPosition = new Vector2(x, y);
                cursor += cs.X + Spacing;
            }
        }
    }
}

public sealed class VerticalLayoutGroup : LayoutGroup
{
    public override LayoutAxis Axis => LayoutAxis.Vertical;
}

public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public override LayoutAxis Axis => LayoutAxis.Horizontal;
}
