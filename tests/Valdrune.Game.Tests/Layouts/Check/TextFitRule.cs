using System.Text.RegularExpressions;
using Valdrune.Engine;

namespace Valdrune.Game.Tests.Layouts.Check;

/// <summary>
/// A text does not fit its box as the window draws it: a line runs past the right edge, or the lines
/// run past the bottom of a box that does not grow with its text (a text the game fills without a note
/// must hold one line). The text is the layout's own and, where the
/// layout notes what the game writes into it ("fills"), the widest shipped value of each table
/// column the note names, as "{table.column}".
/// </summary>
public sealed partial class TextFitRule : ILayoutRule
{
    public IEnumerable<string> Check(LayoutSubject subject)
    {
        foreach (var element in subject.Elements)
        {
            if (element.GetComponent<Text>() is not { } text)
            {
                continue;
            }
            // A text the game fills without saying with what must at least hold one line.
            var contents = Contents(subject, element, text).DefaultIfEmpty("一");
            foreach (var content in contents)
            {
                if (Misfit(subject, element, text, content) is { } finding)
                {
                    yield return finding;
                    break;
                }
            }
        }
    }

    /// <summary>The texts a text element may show: its own, and the widest its "fills" note allows.</summary>
    public static IEnumerable<string> Contents(LayoutSubject subject, SceneObject element, Text text)
    {
        if (text.Content.Length > 0)
        {
            yield return text.Content;
        }
        if (element.CheckNotes.TryGetValue(LayoutSubject.FillsNote, out var fills))
        {
            yield return Fill(subject, text, fills);
        }
    }

    /// <summary>
    /// The widest text a "fills" note allows: "{table.column}" stands for the column's widest value;
    /// "show:Key(arg, …)" is the display text Key with its {0}, {1}, … replaced by the arguments, each
    /// a "table.column" or a literal.
    /// </summary>
    private static string Fill(LayoutSubject subject, Text text, string fills)
    {
        var call = ShowCall().Match(fills);
        if (!call.Success)
        {
            return Column().Replace(fills, m => Widest(subject, text, subject.Column(m.Groups[1].Value)));
        }
        var format = subject.Column("show_info.value")[subject.Column("show_info.key").ToList().IndexOf(call.Groups[1].Value)];
        var args = call.Groups[2].Value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(a => a.Contains('.') && !char.IsDigit(a[0]) ? Widest(subject, text, subject.Column(a)) : a).ToList();
        return Placeholder().Replace(format, m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) is var i && i < args.Count ? args[i] : m.Value);
    }

    private static string Widest(LayoutSubject subject, Text text, IReadOnlyList<string> values) =>
        values.OrderByDescending(v => v.Split('\n').Max(l => subject.Measurer.MeasureWidth(l, text.FontSize))).FirstOrDefault() ?? "";

    private static string? Misfit(LayoutSubject subject, SceneObject element, Text text, string content)
    {
        var box = element.Rect.CanvasRect;
        var lines = TextLayout.Wrap(content, text.Wrap ? box.Width : 0, text.FontSize, subject.Measurer);
        var shown = Shorten(content);
        foreach (var line in lines)
        {
            var width = subject.Measurer.MeasureWidth(line, text.FontSize);
            if (width > box.Width + 1)
            {
                return $"{subject.WhereDrawn}: {subject.Describe(element)} is {(int)MathF.Ceiling(width)} wide with \"{shown}\": the line \"{Shorten(line)}\" runs past its right edge.";
            }
        }
        var height = lines.Count * text.LineHeight(subject.Measurer);
        if (element.GetComponent<ContentSizeFitter>() == null && height > box.Height + 1)
        {
            return $"{subject.WhereDrawn}: {subject.Describe(element)} needs {(int)MathF.Ceiling(height)} high for {lines.Count} lines of \"{shown}\".";
        }
        return null;
    }

    private static string Shorten(string s) => (s.Length > 24 ? s[..24] + "…" : s).Replace("\n", "\\n");

    [GeneratedRegex(@"\{([a-z0-9_]+\.[a-z0-9_]+)\}")]
    private static partial Regex Column();

    [GeneratedRegex(@"^show:(\w+)\((.*)\)$")]
    private static partial Regex ShowCall();

    [GeneratedRegex(@"\{(\d+)(:[^}]*)?\}")]
    private static partial Regex Placeholder();
}
