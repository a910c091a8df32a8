using FontStashSharp;
using Valdrune.Engine;

namespace Valdrune.Desktop;

/// <summary>Measures text with the game's font at canvas sizes.</summary>
public sealed class FontMeasurer(FontSystem fonts) : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize) =>
        text.Length == 0 ? 0 : fonts.GetFont(fontSize).MeasureString(text).X;

    public float LineHeight(float fontSize) => fonts.GetFont(fontSize).LineHeight;
}
