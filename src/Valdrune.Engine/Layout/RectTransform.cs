using System.Numerics;

namespace Valdrune.Engine;

/// <summary>
/// The anchored rectangle of a scene object. Y points up. Anchors are fractions of the parent's
/// rectangle; the pivot is a fraction of this one; <see cref="AnchoredPosition"/> places the pivot
/// relative to the anchors' reference point; <see cref="SizeDelta"/> is the size beyond the
/// anchors' span (the whole size when both anchors coincide).
/// </summary>
public sealed class RectTransform
{
    private readonly SceneObject _owner;

    internal RectTransform(SceneObject owner) => _owner = owner;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector3 LocalScale { get; set; } = Vector3.One;
    public float LocalZ { get; set; }

    /// <summary>Rotation in degrees about the axis facing the viewer, counter-clockwise.</summary>
    public float Rotation { get; set; }

    internal bool LayoutDirty { get; private set; } = true;
    internal void MarkLayoutDirty() => LayoutDirty = true;

    private RectTransform? ParentRect => _owner.Parent?.Rect;

    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            if (parent == null)
            {
                return SizeDelta;
            }
            var ps = parent.Size;
            return new Vector2(ps.X * (AnchorMax.X - AnchorMin.X), ps.Y * (AnchorMax.Y - AnchorMin.Y)) + SizeDelta;
        }
    }

    public float Width
    {
        get => Size.X;
        set => SizeDelta = new Vector2(SizeDelta.X + (value - Size.X), SizeDelta.Y);
    }

    public float Height
    {
        get => Size.Y;
        set => SizeDelta = new Vector2(SizeDelta.X, SizeDelta.Y + (value - Size.Y));
    }

    /// <summary>The rectangle in local coordinates, whose origin is the pivot.</summary>
    public RectF LocalRect
    {
        get
        {
            var s = Size;
            return new RectF(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null)
        {
            return Vector2.Zero;
        }
        var pr = parent.LocalRect;
        var min = new Vector2(pr.X + pr.Width * AnchorMin.X, pr.Y + pr.Height * AnchorMin.Y);
        var max = new Vector2(pr.X + pr.Width * AnchorMax.X, pr.Y + pr.Height * AnchorMax.Y);
        return Vector2.Lerp(min, max, Pivot);
    }

    /// <summary>The pivot's position in the parent's local coordinates (x, y) and the depth (z).</summary>
    public Vector3 LocalPosition
    {
        get
        {
            var p = AnchorReference() + AnchoredPosition;
            return new Vector3(p.X, p.Y, LocalZ);
        }
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            LocalZ = value.Z;
        }
    }

    /// <summary>Maps local coordinates to canvas coordinates.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            var local = Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
                * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f);
            var parent = ParentRect;
            if (parent == null)
            {
                var s = Size;
                return local * Matrix3x2.CreateTranslation(Pivot.X * s.X + AnchoredPosition.X, Pivot.Y * s.Y + AnchoredPosition.Y);
            }
            var lp = LocalPosition;
            return local * Matrix3x2.CreateTranslation(lp.X, lp.Y) * parent.LocalToCanvas;
        }
    }

    /// <summary>The axis-aligned bounds of this rectangle in canvas coordinates.</summary>
    public RectF CanvasRect
    {
        get
        {
            var m = LocalToCanvas;
            var r = LocalRect;
            var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
            var b = Vector2.Transform(new Vector2(r.Right, r.Top), m);
            var c = Vector2.Transform(new Vector2(r.X, r.Top), m);
            var d = Vector2.Transform(new Vector2(r.Right, r.Y), m);
            var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
            var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
            var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return new RectF(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>True when a canvas point falls inside this rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(LocalToCanvas, out var inv))
        {
            return false;
        }
        var p = Vector2.Transform(canvasPoint, inv);
        return LocalRect.Contains(p);
    }

    /// <summary>Anchors the rectangle to fill its parent with the given insets.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2(left * (1 - Pivot.X) - right * Pivot.X, bottom * (1 - Pivot.Y) - top * Pivot.Y);
    }
}
