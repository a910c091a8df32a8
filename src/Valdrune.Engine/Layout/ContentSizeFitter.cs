namespace Valdrune.Engine;

/// <summary>
/// Sizes its rectangle to the preferred size of its content: the text on the same object
/// (height at the current width, or the width of the longest line), or the object's layout group.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public bool FitHeight { get; set; } = true;
    public bool FitWidth { get; set; }

    /// <summary>The smallest height the fitter gives, so an empty text keeps a line.</summary>
    public float MinHeight { get; set; }

    internal void Apply(ITextMeasurer measurer)
    {
        var text = Object.GetComponent<Text>();
        var group = Object.GetComponent<LayoutGroup>();
        if (FitWidth)
        {
            if (text != null)
            {
                Rect.Width = text.PreferredWidth(measurer);
            }
            else if (group is { Axis: LayoutAxis.Horizontal })
            {
                Rect.Width = group.PreferredLength;
            }
        }
        if (FitHeight)
        {
            if (text != null)
            {
                Rect.Height = MathF.Max(MinHeight, text.PreferredHeight(measurer));
            }
            else if (group is { Axis: LayoutAxis.Vertical })
            {
                Rect.Height = MathF.Max(MinHeight, group.PreferredLength);
            }
        }
    }
}
