namespace Valdrune.Engine;

/// <summary>
/// A plain-text label (no markup is parsed). Lines wrap to the rectangle's width by the rules of
/// <see cref="TextLayout"/>; "\n" breaks a line.
/// </summary>
public sealed class Text : Graphic
{
    private string _content = "";

    public Text() => RaycastTarget = false;

    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    public float FontSize { get; set; } = 36;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Wrap { get; set; } = true;

    /// <summary>A drop shadow drawn under the text (none while transparent), offset in canvas units.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(2, -3);

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public void Append(string more) => Content += more;

    public float LineHeight(ITextMeasurer measurer) => measurer.LineHeight(FontSize) * LineSpacing;

    private (string Content, float Width, float Size, ITextMeasurer Measurer, List<string> Lines)? _wrapped;

    /// <summary>The wrapped lines at the current width; kept until the text, width or size changes.</summary>
    public List<string> Lines(ITextMeasurer measurer)
    {
        var width = Wrap ? Rect.Width : 0;
        if (_wrapped is { } w && w.Content == _content && w.Width == width && w.Size == FontSize && w.Measurer == measurer)
        {
            return w.Lines;
        }
        var lines = TextLayout.Wrap(_content, width, FontSize, measurer);
        _wrapped = (_content, width, FontSize, measurer, lines);
        return lines;
    }

    public float PreferredHeight(ITextMeasurer measurer) => Lines(measurer).Count * LineHeight(measurer);

    public float PreferredWidth(ITextMeasurer measurer) =>
        _content.Split('\n').Select(l => measurer.MeasureWidth(l, FontSize)).DefaultIfEmpty(0).Max();
}
