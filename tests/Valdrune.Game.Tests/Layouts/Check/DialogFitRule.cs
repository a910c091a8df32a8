using System.Globalization;
using Valdrune.Engine;

namespace Valdrune.Game.Tests.Layouts.Check;

/// <summary>
/// A dialog much larger than what it holds: of its height, more than two fifths (and more than 240
/// units) is shown empty. What it holds is what its layer draws over it: a text by the lines it
/// holds (its own, or the widest its "fills" note allows; a text filled without a note by its whole
/// box), a control or a drawn box whole, a list by its whole view.
/// </summary>
public sealed class DialogFitRule : ILayoutRule
{
    public const float MostEmptyShare = 0.4f;
    public const float MostEmpty = 240;

    public IEnumerable<string> Check(LayoutSubject subject)
    {
        foreach (var dialog in subject.Dialogs())
        {
            var frame = dialog.Rect.CanvasRect;
            var spans = new List<(float Bottom, float Top)>();
            bool Over(SceneObject e) => subject.Layer(e) == dialog.Parent && subject.ScrollOf(e) == null && subject.DrawnAfter(e, dialog)
                && LayoutSubject.Intersects(e.Rect.CanvasRect, frame);
            foreach (var element in subject.Elements.Where(Over))
            {
                spans.Add(Held(subject, element));
            }
            foreach (var box in subject.Boxes.Where(Over))
            {
                spans.Add((box.Rect.CanvasRect.Y, box.Rect.CanvasRect.Top));
            }
            // A dialog whose every part is a layer of its own (shown one at a time) is judged by those parts.
            if (spans.Count == 0)
            {
                continue;
            }
            foreach (var scroll in subject.Scrolls.Where(s => s.Object == dialog || s.Object.IsDescendantOf(dialog)))
            {
                var view = scroll.Viewport.Rect.CanvasRect;
                spans.Add((view.Y, view.Top));
            }
            var empty = frame.Height - Covered(spans, frame.Y, frame.Top);
            if (empty > MostEmpty && empty > frame.Height * MostEmptyShare)
            {
                yield return string.Create(CultureInfo.InvariantCulture,
                    $"{subject.WhereDrawn}: the dialog {subject.Describe(dialog)} shows {empty:0} of its {frame.Height:0} high empty.");
            }
        }
    }

    /// <summary>The height an element fills: a text the lines it holds, placed as its alignment places them.</summary>
    private static (float Bottom, float Top) Held(LayoutSubject subject, SceneObject element)
    {
        var box = element.Rect.CanvasRect;
        if (element.GetComponent<Text>() is not { } text || LayoutSubject.OwningControl(element) != null)
        {
            return (box.Y, box.Top);
        }
        var contents = TextFitRule.Contents(subject, element, text).ToList();
        if (contents.Count == 0)
        {
            return (box.Y, box.Top);
        }
        var lines = contents.Max(c => TextLayout.Wrap(c, text.Wrap ? box.Width : 0, text.FontSize, subject.Measurer).Count);
        var height = MathF.Min(box.Height, lines * text.LineHeight(subject.Measurer));
        return text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => (box.Top - height, box.Top),
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => (box.Y, box.Y + height),
            _ => (box.Center.Y - height / 2, box.Center.Y + height / 2),
        };
    }

    private static float Covered(List<(float Bottom, float Top)> spans, float bottom, float top)
    {
        var covered = 0f;
        var reached = bottom;
        foreach (var (b, t) in spans.Select(s => (MathF.Max(s.Bottom, bottom), MathF.Min(s.Top, top))).Where(s => s.Item2 > s.Item1).OrderBy(s => s.Item1))
        {
            var from = MathF.Max(b, reached);
            if (t > from)
            {
                covered += t - from;
                reached = t;
            }
        }
        return covered;
    }
}
