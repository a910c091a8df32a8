namespace Valdrune.Engine;

/// <summary>A named image: its file, pixel size and nine-slice borders (left, top, right, bottom).</summary>
public sealed record SpriteInfo(string Name, string File, int Width, int Height, int BorderLeft, int BorderTop, int BorderRight, int BorderBottom)
{
    public bool HasBorder => BorderLeft + BorderTop + BorderRight + BorderBottom > 0;
}
