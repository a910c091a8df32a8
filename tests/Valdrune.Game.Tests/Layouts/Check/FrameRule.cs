using Valdrune.Engine;

namespace Valdrune.Game.Tests.Layouts.Check;

/// <summary>
/// A text or control sticks out of the box it is drawn in (the nearest framed ancestor: a panel, a
/// row, a button; the canvas at last). Inside a scroll view the box is the viewport across (the content may run on
/// downwards), less the scroll bar's strip for texts.
/// </summary>
public sealed class FrameRule : ILayoutRule
{
    public IEnumerable<string> Check(LayoutSubject subject)
    {
        foreach (var element in subject.Elements)
        {
            var rect = element.Rect.CanvasRect;
            var scroll = subject.ScrollOf(element);
            var frame = Frame(element, scroll);
            if (frame != null && !LayoutSubject.Inside(rect, frame.Rect.CanvasRect))
            {
                yield return $"{subject.Where}: {subject.Describe(element)} sticks out of {subject.Describe(frame)}.";
                continue;
            }
            if (scroll == null || element.GetComponent<Text>() == null)
            {
                continue;
            }
            var viewport = scroll.Viewport.Rect.CanvasRect;
            var room = new RectF(viewport.X, viewport.Y, viewport.Width - LayoutSubject.ScrollbarWidth, viewport.Height);
            if (!LayoutSubject.Inside(rect, room, horizontalOnly: true))
            {
                yield return $"{subject.Where}: {subject.Describe(element)} runs under the scroll bar of {subject.Describe(scroll.Viewport)}.";
            }
        }
    }

    /// <summary>The nearest ancestor that draws a visible box, within the scroll content when there is one.</summary>
    private static SceneObject? Frame(SceneObject element, ScrollRect? scroll)
    {
        for (var n = element.Parent; n != null; n = n.Parent)
        {
            if (scroll != null && n == scroll.Viewport)
            {
                return null;
            }
            if (n.GetComponent<Image>() is { Color.A: > 0 } || n.Parent == null)
            {
                return n;
            }
        }
        return null;
    }
}
