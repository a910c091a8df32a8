using System.Numerics;
using Valdrune.Engine;

/// <summary>
/// Sits on the canvas and enlarges its elements on screens relatively taller than the reference
/// layout, by the ratio of the two proportions (a band of <see cref="gdHeight"/> left out of both).
/// </summary>
public sealed class UIScaling : Component
{
    /// <summary>Paths of the elements to enlarge, from this object.</summary>
    public string[] tfms { get; set; } = [];

    /// <summary>A height in reference units that the comparison leaves out.</summary>
    public float gdHeight { get; set; }

    /// <summary>How much taller the screen is than the reference; above 1 the elements grow.</summary>
    public static float Ratio(float screen_width, float screen_height, float reference_width, float reference_height, float gd_height) =>
        (screen_height - gd_height) / screen_width / ((reference_height - gd_height) / reference_width);

    protected override void Awake()
    {
        var canvas = GetComponent<Canvas>() ?? throw new InvalidOperationException($"'{Object.Path}' needs a Canvas for UIScaling.");
        var r = Ratio(canvas.ScreenWidth, canvas.ScreenHeight, canvas.ReferenceWidth, canvas.ReferenceHeight, gdHeight);
        if (r <= 1)
        {
            return;
        }
        foreach (var path in tfms)
        {
            var element = Object.Find(path) ?? throw new InvalidOperationException($"UIScaling on '{Object.Path}' finds no '{path}'.");
            var scale = element.Rect.LocalScale;
            element.Rect.LocalScale = new Vector3(scale.X * r, scale.Y * r, 0);
        }
    }
}
