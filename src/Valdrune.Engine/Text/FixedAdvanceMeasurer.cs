namespace Valdrune.Engine;

/// <summary>
/// A stand-in measurer for headless runs: wide (CJK and full-width) characters advance one em,
/// the rest half an em; a line is 1.25 em high.
/// </summary>
public sealed class FixedAdvanceMeasurer : ITextMeasurer
{
    public static readonly FixedAdvanceMeasurer Default = new();

    public float MeasureWidth(string text, float fontSize)
    {
        var width = 0f;
        foreach (var ch in text)
        {
            if (char.IsLowSurrogate(ch))
            {
                continue;
            }
            width += TextLayout.IsWide(ch) || char.IsHighSurrogate(ch) ? fontSize : fontSize * 0.5f;
        }
        return width;
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;
}
