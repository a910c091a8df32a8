/*
 * Derives the right and top edges from origin and size, and uses them for point tests and
 * overlaps.
 */
using System.Numerics;

namespace Valdrune.Engine;

/// <summary>An axis-aligned rectangle; y points up, so <see cref="Top"/> is Y + Height.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>
    /// Edges count as inside, so neighbours both contain a point on their shared border.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Top;

    public RectF Intersect(RectF other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        var r = MathF.Min(Right, other.Right);
        var t = MathF.Min(Top, other.Top);
        // Disjoint spans 0..2 and 5..8 give x 5, r 2; clamping makes the width 0, not -3.
        return new RectF(x, y, MathF.Max(0, r - x), MathF.Max(0, t - y));
    }
}
