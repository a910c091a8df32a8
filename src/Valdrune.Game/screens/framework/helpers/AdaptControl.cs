using System.Numerics;
using Valdrune.Engine;

/// <summary>
/// Sizes a panel to the canvas, but on a screen longer than the reference it keeps the
/// reference's proportions plus a quarter of the extra length.
/// </summary>
public sealed class AdaptControl : Component
{
    /// <summary>Path of the panel to size, from this object; this object when empty.</summary>
    public string Panel { get; set; } = "";

    /// <summary>The panel's size on a canvas of <paramref name="w"/> × <paramref name="h"/> with the reference <paramref name="rw"/> × <paramref name="rh"/>.</summary>
    public static Vector2 Fit(float w, float h, float rw, float rh)
    {
        if (rw < rh)
        {
            var tall = rh / rw * w;
            return rh / rw < h / w ? new Vector2(w, tall + (h - tall) * 0.25f) : new Vector2(w, h);
        }
        var wide = rw / rh * h;
        return rw / rh < w / h ? new Vector2(wide + (w - wide) * 0.25f, h) : new Vector2(w, h);
    }

    protected override void Start()
    {
        var canvas_object = PanelSearch.Only(Scene, "Canvas")
            ?? throw new InvalidOperationException("AdaptControl needs a scene object 'Canvas'.");
        var canvas = canvas_object.GetComponent<Canvas>() ?? throw new InvalidOperationException($"'{canvas_object.Path}' has no Canvas.");
        var panel = Panel.Length == 0 ? Object
            : Object.Find(Panel) ?? throw new InvalidOperationException($"AdaptControl on '{Object.Path}' finds no '{Panel}'.");
        var size = canvas_object.Rect.Size;
        panel.Rect.SizeDelta = Fit(size.X, size.Y, canvas.ReferenceWidth, canvas.ReferenceHeight);
        panel.Rect.LocalPosition = Vector3.Zero;
    }
}
