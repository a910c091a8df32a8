using System.Globalization;
using Valdrune.Engine;

namespace Valdrune.Game.Tests.Layouts.Check;

/// <summary>
/// A control that nearly meets a list's view: the list's last row, scrolled to the end, seems to touch
/// it. A control above or below a view it shares columns with keeps at least <see cref="Least"/> clear of it.
/// </summary>
public sealed class ClearanceRule : ILayoutRule
{
    public const float Least = 24;

    public IEnumerable<string> Check(LayoutSubject subject)
    {
        foreach (var scroll in subject.Scrolls)
        {
            var view = scroll.Viewport.Rect.CanvasRect;
            var layer = subject.Layer(scroll.Object);
            foreach (var control in subject.Elements.Where(e => LayoutSubject.IsControl(e) && subject.Layer(e) == layer
                && !e.IsDescendantOf(scroll.Object) && !LayoutSubject.MarkedOverlap(e, layer)))
            {
                var rect = control.Rect.CanvasRect;
                if (rect.Right <= view.X || rect.X >= view.Right)
                {
                    continue;
                }
                var gap = rect.Top <= view.Y ? view.Y - rect.Top : rect.Y >= view.Top ? rect.Y - view.Top : -1;
                if (gap >= 0 && gap < Least)
                {
                    yield return string.Create(CultureInfo.InvariantCulture,
                        $"{subject.Where}: {subject.Describe(control)} stands {gap:0} from the list {subject.Describe(scroll.Viewport)}; keep {Least:0} clear.");
                }
            }
        }
    }
}
