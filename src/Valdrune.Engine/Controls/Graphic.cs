namespace Valdrune.Engine;

/// <summary>Base of everything drawn: a colour and whether it takes pointer presses.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>A graphic that takes presses blocks everything drawn beneath it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour's alpha times the alpha of every enclosing <see cref="CanvasGroup"/>.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var a = Color.A;
            for (var node = Object; node != null; node = node.Parent)
            {
                var group = node.GetComponent<CanvasGroup>();
                if (group != null)
                {
                    a *= group.Alpha;
                }
            }
            return a;
        }
    }
}
