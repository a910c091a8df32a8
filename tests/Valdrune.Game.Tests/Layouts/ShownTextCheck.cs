using Valdrune.Engine;

namespace Valdrune.Game.Tests.Layouts;

/// <summary>
/// Finds the texts on show that a player cannot read whole, as the game filled them: a line running
/// past its box's right edge, more lines than a box that does not grow can hold, or a box standing
/// partly off the canvas. A text in a scrolling view only has to fit its width; its view scrolls.
/// </summary>
public static class ShownTextCheck
{
    /// <summary>Each misfit among the shown texts under <paramref name="root"/>, laid out with <paramref name="measurer"/> first.</summary>
    public static IEnumerable<string> Misfits(SceneObject root, SceneObject canvas, ITextMeasurer measurer)
    {
        if (root.Scene != null && !root.ActiveInHierarchy)
        {
            yield break;
        }
        LayoutEngine.Apply(root, measurer);
        var bounds = canvas.Rect.CanvasRect;
        foreach (var text in Shown(root))
        {
            if (Misfit(text, bounds, measurer) is { } found)
            {
                yield return found;
            }
        }
    }

    /// <summary>What is wrong with one text, or null when it reads whole.</summary>
    public static string? Misfit(Text text, RectF bounds, ITextMeasurer measurer)
    {
        if (text.Content.Length == 0)
        {
            return null;
        }
        var box = text.Object.Rect.CanvasRect;
        var lines = text.Lines(measurer);
        var scrolls = InScrollView(text.Object);
        var where = $"{text.Object.Path} with \"{Shorten(text.Content)}\"";
        foreach (var line in lines)
        {
            // Closing punctuation may stand past the edge, as the line breaking puts it there.
            var width = measurer.MeasureWidth(line.TrimEnd().TrimEnd(ClosingOf(line)), text.FontSize);
            if (width > box.Width + 1)
            {
                return $"{where}: the line \"{Shorten(line)}\" is {(int)MathF.Ceiling(width)} wide in a box {(int)box.Width} wide.";
            }
        }
        if (scrolls)
        {
            return null;
        }
        var height = lines.Count * text.LineHeight(measurer);
        if (height > box.Height + 1)
        {
            return $"{where}: {lines.Count} lines need {(int)MathF.Ceiling(height)} high in a box {(int)box.Height} high.";
        }
        if (box.Y < bounds.Y - 1 || box.Top > bounds.Top + 1)
        {
            return $"{where}: its box ({(int)box.Y} to {(int)box.Top}) stands outside the canvas ({(int)bounds.Y} to {(int)bounds.Top}).";
        }
        return null;
    }

    private static char[] ClosingOf(string line) => line.Where(TextLayout.IsClosing).Distinct().ToArray();

    private static IEnumerable<Text> Shown(SceneObject node)
    {
        if (!node.ActiveSelf)
        {
            yield break;
        }
        if (node.GetComponent<Text>() is { EffectiveAlpha: > 0 } text)
        {
            yield return text;
        }
        foreach (var child in node.Children)
        {
            foreach (var t in Shown(child))
            {
                yield return t;
            }
        }
    }

    private static bool InScrollView(SceneObject node)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            if (n.GetComponent<ScrollRect>() != null)
            {
                return true;
            }
        }
        return false;
    }

    private static string Shorten(string s) => (s.Length > 24 ? s[..24] + "…" : s).Replace("\n", "\\n");
}
