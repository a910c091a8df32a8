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

    /// <summary>
    /// Line breaks at the very start of the text are not laid out, so a log whose entries each open
    /// with blank lines starts at the label's top; the content keeps them.
    /// </summary>
    public bool SkipLeadingBreaks { get; set; }

    public void Append(string more) => Content += more;

    public float LineHeight(ITextMeasurer measurer) => measurer.LineHeight(FontSize) * LineSpacing;

    // The last wrap: its lines, and where its last paragraph starts in the text and in the lines.
    private (string Content, float Width, float Size, ITextMeasurer Measurer, List<string> Lines, int TailStart, int TailLine)? _wrapped;
    private (string Content, float Size, ITextMeasurer Measurer, float Width)? _widest;

    /// <summary>
    /// The wrapped lines at the current width; kept until the text, width or size changes. A text
    /// that only grew at its end (a log appended to line by line) has just its last paragraph
    /// broken again, the lines before it are kept.
    /// </summary>
    public List<string> Lines(ITextMeasurer measurer)
    {
        var width = Wrap ? Rect.Width : 0;
        List<string> lines;
        int tail_line;
        if (_wrapped is { } w && w.Width == width && w.Size == FontSize && w.Measurer == measurer)
        {
            if (w.Content == _content)
            {
                return w.Lines;
            }
            if (_content.Length > w.Content.Length && _content.StartsWith(w.Content, StringComparison.Ordinal)
                && (!SkipLeadingBreaks || FirstShown(w.Content) < w.Content.Length))
            {
                lines = w.Lines.GetRange(0, w.TailLine);
                tail_line = TextLayout.WrapFrom(_content, w.TailStart, width, FontSize, measurer, lines);
                _wrapped = (_content, width, FontSize, measurer, lines, _content.LastIndexOf('\n') + 1, tail_line);
                return lines;
            }
        }
        lines = new List<string>();
        tail_line = TextLayout.WrapFrom(_content, FirstShown(_content), width, FontSize, measurer, lines);
        _wrapped = (_content, width, FontSize, measurer, lines, _content.LastIndexOf('\n') + 1, tail_line);
        return lines;
    }

    // Where the laid-out text starts: past the leading line breaks when they are skipped.
    private int FirstShown(string content)
    {
        if (!SkipLeadingBreaks)
        {
            return 0;
        }
        var first = 0;
        while (first < content.Length && (content[first] == '\n' || content[first] == '\r'))
        {
            first++;
        }
        return first;
    }

    public float PreferredHeight(ITextMeasurer measurer) => Lines(measurer).Count * LineHeight(measurer);

    /// <summary>The width of the longest line as written (kept until the text or size changes).</summary>
    public float PreferredWidth(ITextMeasurer measurer)
    {
        if (_widest is { } w && w.Content == _content && w.Size == FontSize && w.Measurer == measurer)
        {
            return w.Width;
        }
        var widest = _content.Split('\n').Select(l => measurer.MeasureWidth(l, FontSize)).DefaultIfEmpty(0).Max();
        _widest = (_content, FontSize, measurer, widest);
        return widest;
    }
}
