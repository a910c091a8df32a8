using System.Globalization;
using Valdrune.Engine;

namespace Valdrune.Game.Tests.Layouts.Check;

/// <summary>
/// Siblings out of line: buttons side by side in one row whose tops or bottoms differ, other controls
/// and texts side by side in one line whose middles differ, and a dialog's bottom row of buttons off
/// the dialog's centre.
/// </summary>
public sealed class AlignRule : ILayoutRule
{
    /// <summary>How far apart two edges may be and still be seen as one line.</summary>
    public const float Tolerance = 2;

    /// <summary>The share of a dialog's height, from its bottom, where its bottom buttons stand.</summary>
    public const float FootShare = 0.25f;

    public IEnumerable<string> Check(LayoutSubject subject)
    {
        var hidden = subject.Elements.Where(e => LayoutSubject.MarkedOverlap(e, subject.Layer(e))).ToHashSet();
        foreach (var row in subject.Elements.Where(e => !hidden.Contains(e)).GroupBy(e => e.Parent))
        {
            var items = row.ToList();
            for (var i = 0; i < items.Count; i++)
            {
                for (var j = i + 1; j < items.Count; j++)
                {
                    if (OutOfLine(items[i], items[j]) is { } what)
                    {
                        yield return $"{subject.Where}: {subject.Describe(items[i])} and {subject.Describe(items[j])} stand in one row, but {what}.";
                    }
                }
            }
        }
        foreach (var dialog in subject.Dialogs())
        {
            var frame = dialog.Rect.CanvasRect;
            var foot = dialog.Children.Where(c => LayoutSubject.IsControl(c) && !hidden.Contains(c) && c.Rect.CanvasRect.Top < frame.Y + frame.Height * FootShare).ToList();
            if (foot.Count == 0)
            {
                continue;
            }
            // Each line of the foot apart: the buttons that share a middle.
            foreach (var line in foot.GroupBy(c => MathF.Round(c.Rect.CanvasRect.Center.Y / 20)))
            {
                var left = line.Min(c => c.Rect.CanvasRect.X) - frame.X;
                var right = frame.Right - line.Max(c => c.Rect.CanvasRect.Right);
                if (MathF.Abs(left - right) > Tolerance * 2)
                {
                    yield return string.Create(CultureInfo.InvariantCulture,
                        $"{subject.Where}: the buttons {string.Join(", ", line.Select(c => "'" + c.Name + "'"))} at the foot of {subject.Describe(dialog)} stand off its centre: {left:0} from its left, {right:0} from its right.");
                }
            }
        }
    }

    private static string? OutOfLine(SceneObject a, SceneObject b)
    {
        var ra = a.Rect.CanvasRect;
        var rb = b.Rect.CanvasRect;
        var overlap = MathF.Min(ra.Top, rb.Top) - MathF.Max(ra.Y, rb.Y);
        var sideBySide = ra.Right <= rb.X + Tolerance || rb.Right <= ra.X + Tolerance;
        if (!sideBySide || overlap < MathF.Min(ra.Height, rb.Height) / 2)
        {
            return null;
        }
        if (a.GetComponent<Button>() != null && b.GetComponent<Button>() != null)
        {
            return MathF.Abs(ra.Top - rb.Top) > Tolerance || MathF.Abs(ra.Y - rb.Y) > Tolerance
                ? string.Create(CultureInfo.InvariantCulture, $"their tops differ by {MathF.Abs(ra.Top - rb.Top):0} and their bottoms by {MathF.Abs(ra.Y - rb.Y):0}")
                : null;
        }
        if (LayoutSubject.IsControl(a) == LayoutSubject.IsControl(b))
        {
            return MathF.Abs(ra.Center.Y - rb.Center.Y) > Tolerance
                ? string.Create(CultureInfo.InvariantCulture, $"their middles differ by {MathF.Abs(ra.Center.Y - rb.Center.Y):0}")
                : null;
        }
        return null;
    }
}
