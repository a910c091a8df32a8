using System.Globalization;
using Valdrune.Engine;

namespace Valdrune.Game.Tests.Layouts.Check;

/// <summary>
/// A text too small to read with ease: in the reference window of 540 by 960 (half the canvas) a
/// full-height character must be drawn at least 16 pixels tall.
/// </summary>
public sealed class TextSizeRule : ILayoutRule
{
    public const float ReferenceScale = 0.5f;
    public const float LeastPixels = 16;

    public IEnumerable<string> Check(LayoutSubject subject)
    {
        foreach (var element in subject.Elements)
        {
            if (element.GetComponent<Text>() is not { } text)
            {
                continue;
            }
            var pixels = text.FontSize * ReferenceScale * subject.InkRatio;
            if (pixels < LeastPixels - 0.05f)
            {
                yield return string.Create(CultureInfo.InvariantCulture,
                    $"{subject.Where}: '{subject.PathOf(element)}' is drawn {pixels:0.#} px tall at 540 by 960 (size {text.FontSize}); text must be at least {LeastPixels} px.");
            }
        }
    }
}
