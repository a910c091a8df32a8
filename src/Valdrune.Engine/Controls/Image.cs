namespace Valdrune.Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,
}

/// <summary>A sprite (by name; none draws a plain rectangle of the colour) tinted by its colour.</summary>
public sealed class Image : Graphic
{
    public string? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Sliced;

    /// <summary>Scale of the nine-slice borders relative to the sprite's pixels.</summary>
    public float BorderScale { get; set; } = 1f;
    public bool PreserveAspect { get; set; }
}
