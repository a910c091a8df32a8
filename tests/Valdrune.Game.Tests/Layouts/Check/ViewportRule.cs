namespace Valdrune.Game.Tests.Layouts.Check;

/// <summary>
/// A text or control lies under a scroll view that does not hold it: the list's rows are drawn over
/// it, or it over them, and presses go to whichever is on top.
/// </summary>
public sealed class ViewportRule : ILayoutRule
{
    public IEnumerable<string> Check(LayoutSubject subject)
    {
        foreach (var scroll in subject.Scrolls)
        {
            var viewport = scroll.Viewport;
            var layer = subject.Layer(scroll.Object);
            if (LayoutSubject.MarkedOverlap(scroll.Object, layer))
            {
                continue;
            }
            foreach (var element in subject.Elements)
            {
                if (element.IsDescendantOf(viewport) || scroll.Object.IsDescendantOf(element) || element == scroll.Object
                    || subject.Layer(element) != layer || LayoutSubject.MarkedOverlap(element, layer)
                    || !LayoutSubject.Intersects(element.Rect.CanvasRect, viewport.Rect.CanvasRect))
                {
                    continue;
                }
                yield return $"{subject.Where}: {subject.Describe(element)} lies under the scroll view {subject.Describe(viewport)}.";
            }
        }
    }
}
