/*
 * Stores a corner and a size; the far edges are derived from them, exclusive, and drive the
 * containment test.
 */
using System.Globalization;

namespace Valdrune.Desktop;

/// <summary>A rectangle of the desktop in pixels, y down.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>
    /// Touching edges count as inside, so a rectangle contains itself.
    /// </summary>
    public bool Contains(PixelRect other) =>
        other.X >= X && other.Y >= Y && other.Right <= Right && other.Bottom <= Bottom;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height} at ({X},{Y})");
}
