using Valdrune.Engine;

namespace Valdrune.Game.Tests.Layouts.Check;

/// <summary>
/// Two texts or controls of one layer lie over each other: one covers the other, or a press meant
/// for one lands on the other. A control's own captions are its to cover; a control inside another
/// control is a fault unless the layout marks the overlap as meant.
/// </summary>
public sealed class OverlapRule : ILayoutRule
{
    public IEnumerable<string> Check(LayoutSubject subject)
    {
        var elements = subject.Elements;
        for (var i = 0; i < elements.Count; i++)
        {
            for (var j = i + 1; j < elements.Count; j++)
            {
                if (Clash(subject, elements[i], elements[j]) is { } finding)
                {
                    yield return finding;
                }
            }
        }
        // A text or control that meets a box (a row, a frame) it is not part of, other than lying whole on top of it.
        foreach (var box in subject.Boxes)
        {
            foreach (var element in elements)
            {
                if (!element.IsDescendantOf(box) && !box.IsDescendantOf(element) && subject.Layer(element) == subject.Layer(box)
                    && LayoutSubject.OwningControl(element) == null
                    && !LayoutSubject.MarkedOverlap(element, subject.Layer(element)) && !LayoutSubject.MarkedOverlap(box, subject.Layer(box))
                    && LayoutSubject.Intersects(element.Rect.CanvasRect, box.Rect.CanvasRect)
                    && !(subject.DrawnAfter(element, box) && LayoutSubject.Inside(element.Rect.CanvasRect, box.Rect.CanvasRect)))
                {
                    yield return $"{subject.Where}: {subject.Describe(element)} overlaps the box {subject.Describe(box)}.";
                }
            }
        }
    }

    private static string? Clash(LayoutSubject subject, SceneObject a, SceneObject b)
    {
        var layer = subject.Layer(a);
        if (layer != subject.Layer(b) || !LayoutSubject.Intersects(a.Rect.CanvasRect, b.Rect.CanvasRect))
        {
            return null;
        }
        if (LayoutSubject.MarkedOverlap(a, layer) || LayoutSubject.MarkedOverlap(b, layer))
        {
            return null;
        }
        if (b.IsDescendantOf(a) || a.IsDescendantOf(b))
        {
            var (outer, inner) = b.IsDescendantOf(a) ? (a, b) : (b, a);
            if (!LayoutSubject.IsControl(inner) || !LayoutSubject.IsControl(outer) || outer.CheckNotes.ContainsKey(LayoutSubject.OverlapNote))
            {
                return null;
            }
            return $"{subject.Where}: {subject.Describe(inner)} is a control inside the control {subject.Describe(outer)}.";
        }
        // A caption is reported through its control, once; an input's text and placeholder take turns.
        if (Covered(a, b) || Covered(b, a)
            || (LayoutSubject.OwningControl(a) is { } owner && owner == LayoutSubject.OwningControl(b) && owner.GetComponent<InputField>() != null))
        {
            return null;
        }
        return $"{subject.Where}: {subject.Describe(a)} overlaps {subject.Describe(b)}.";
    }

    private static bool Covered(SceneObject caption, SceneObject other) =>
        caption.GetComponent<Text>() != null && LayoutSubject.OwningControl(caption) is { } control
        && !other.IsDescendantOf(control) && other != control
        && LayoutSubject.Intersects(control.Rect.CanvasRect, other.Rect.CanvasRect);
}
