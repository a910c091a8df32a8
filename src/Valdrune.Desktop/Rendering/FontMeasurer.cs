using Valdrune.Engine;

namespace Valdrune.Desktop;

/// <summary>
/// Measures text with the game's font as a window of the given scale draws it: the glyphs come from
/// the font at the drawn pixel size, and widths are given back in canvas units. Lines broken with the
/// window's own measurer never run past their box, whatever the window's size.
/// </summary>
public sealed class FontMeasurer(GameFont fonts, float scale = 1) : ITextMeasurer
{
    public float Scale => scale;

    public float MeasureWidth(string text, float fontSize) =>
        text.Length == 0 ? 0 : fonts.System.GetFont(fontSize * scale).MeasureString(text).X / scale;

    public float LineHeight(float fontSize) => fonts.System.GetFont(fontSize * scale).LineHeight / scale;

    /// <summary>This measurer, or a new one when the window's scale has changed.</summary>
    public FontMeasurer AtScale(float newScale) => MathF.Abs(newScale - scale) < 1e-4f ? this : new FontMeasurer(fonts, newScale);
}
