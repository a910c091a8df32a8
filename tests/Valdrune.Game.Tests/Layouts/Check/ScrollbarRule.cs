using System.Globalization;
using Valdrune.Engine;

namespace Valdrune.Game.Tests.Layouts.Check;

/// <summary>
/// A list whose rows are laid across its whole view runs them under its scroll bar: the rows' own
/// buttons lie under the bar, and a press there drags the list.
/// </summary>
public sealed class ScrollbarRule : ILayoutRule
{
    public IEnumerable<string> Check(LayoutSubject subject)
    {
        foreach (var scroll in subject.Scrolls)
        {
            var content = scroll.Object.Find("Viewport/Content")!;
            if (content.GetComponent<VerticalLayoutGroup>() is { ControlCrossSize: true } group && group.PaddingRight < LayoutSubject.ScrollbarWidth)
            {
                yield return string.Create(CultureInfo.InvariantCulture,
                    $"{subject.Where}: the rows of '{subject.PathOf(content)}' are laid across the whole view and run under its scroll bar: the list leaves {group.PaddingRight:0} at its right, the bar takes {LayoutSubject.ScrollbarWidth:0}.");
            }
        }
    }
}
