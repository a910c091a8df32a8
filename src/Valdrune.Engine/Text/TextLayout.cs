using System.Text;

namespace Valdrune.Engine;

/// <summary>
/// Line breaking for the game's texts: "\n" always breaks; Chinese (and other wide) characters
/// may break anywhere; Latin words break at spaces, and a word wider than the line breaks
/// between letters. Closing punctuation never starts a line: it takes the character before it along;
/// opening punctuation never ends one: it goes on to the next line with the character after it.
/// </summary>
public static class TextLayout
{
    private const string ClosingPunctuation = "，。、；：？！）」』》〉】〕…—,.;:?!)]}%";
    private const string OpeningPunctuation = "（「『《〈【〔“‘";

    public static bool IsWide(char ch) =>
        ch >= 0x1100 && (ch <= 0x115F || (ch >= 0x2E80 && ch <= 0xA4CF) || (ch >= 0xAC00 && ch <= 0xD7A3)
            || (ch >= 0xF900 && ch <= 0xFAFF) || (ch >= 0xFE30 && ch <= 0xFE4F) || (ch >= 0xFF00 && ch <= 0xFF60)
            || (ch >= 0xFFE0 && ch <= 0xFFE6));

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> (no limit when 0 or less).</summary>
    public static List<string> Wrap(string text, float maxWidth, float fontSize, ITextMeasurer measurer)
    {
        var lines = new List<string>();
        WrapFrom(text, 0, maxWidth, fontSize, measurer, lines);
        return lines;
    }

    /// <summary>
    /// Breaks the paragraphs of <paramref name="text"/> from <paramref name="start"/> on (the start
    /// of a paragraph: 0, or just after a "\n") and adds their lines to <paramref name="lines"/>.
    /// Paragraphs break independently, so the lines of a text are those of its paragraphs in turn,
    /// and a text that grows at its end need only have its last paragraph broken again.
    /// </summary>
    /// <returns>The index in <paramref name="lines"/> of the last paragraph's first line.</returns>
    public static int WrapFrom(string text, int start, float maxWidth, float fontSize, ITextMeasurer measurer, List<string> lines)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(start, text.Length);
        var from = start;
        while (true)
        {
            var end = text.IndexOf('\n', from);
            var length = (end < 0 ? text.Length : end) - from;
            // "\r\n" breaks like "\n"; a lone "\r" stays in the line.
            if (end >= 0 && length > 0 && text[end - 1] == '\r')
            {
                length--;
            }
            var paragraph = text.Substring(from, length);
            var first = lines.Count;
            if (maxWidth <= 0)
            {
                lines.Add(paragraph);
            }
            else
            {
                WrapParagraph(paragraph, maxWidth, fontSize, measurer, lines);
            }
            if (end < 0)
            {
                return first;
            }
            from = end + 1;
        }
    }

    private static void WrapParagraph(string paragraph, float maxWidth, float fontSize, ITextMeasurer measurer, List<string> lines)
    {
        // Widths add up token by token, so a long paragraph is measured once, not once per prefix.
        var line = new StringBuilder();
        var lineWidth = 0f;
        var last = "";
        foreach (var token in Tokens(paragraph))
        {
            var tokenWidth = measurer.MeasureWidth(token, fontSize);
            if (line.Length == 0 && token == " ")
            {
                continue;
            }
            if (line.Length > 0 && Fits(line, token, lineWidth + tokenWidth, maxWidth, fontSize, measurer))
            {
                line.Append(token);
                lineWidth += tokenWidth;
                last = token;
                continue;
            }
            var carried = "";
            if (line.Length > 0 && IsClosing(token))
            {
                // Closing punctuation never starts a line: it takes the character before it along,
                // or stays past the edge when that character is all the line has.
                if (line.Length == last.Length || last == " " || IsClosing(last))
                {
                    line.Append(token);
                    lineWidth += tokenWidth;
                    last = token;
                    continue;
                }
                carried = last;
                line.Remove(line.Length - last.Length, last.Length);
            }
            else if (line.Length > last.Length && IsOpening(last))
            {
                // Opening punctuation never ends a line: it goes on with what it opens.
                carried = last;
                line.Remove(line.Length - last.Length, last.Length);
            }
            if (line.Length > 0)
            {
                lines.Add(line.ToString().TrimEnd());
                line.Clear();
                lineWidth = 0;
                if (token == " ")
                {
                    continue;
                }
            }
            line.Append(carried).Append(token);
            lineWidth = carried.Length > 0 ? measurer.MeasureWidth(carried + token, fontSize) : tokenWidth;
            last = token;
            // A single word wider than the line is split between letters, also at a paragraph's start.
            while (lineWidth > maxWidth && line.Length > 1)
            {
                var cut = FitPrefix(line.ToString(), maxWidth, fontSize, measurer);
                lines.Add(line.ToString(0, cut));
                line.Remove(0, cut);
                lineWidth = measurer.MeasureWidth(line.ToString(), fontSize);
            }
        }
        if (line.Length > 0 || lines.Count == 0 || paragraph.Length == 0)
        {
            lines.Add(line.ToString().TrimEnd());
        }
    }

    /// <summary>
    /// Whether the token still fits on the line. The widths of single tokens add up to a little less than
    /// the drawn line (a glyph's advance against its ink), so near the edge the whole line is measured.
    /// </summary>
    private static bool Fits(StringBuilder line, string token, float estimate, float maxWidth, float fontSize, ITextMeasurer measurer) =>
        estimate <= maxWidth && (estimate < maxWidth * 0.8f || measurer.MeasureWidth(line + token, fontSize) <= maxWidth);

    private static int FitPrefix(string s, float maxWidth, float fontSize, ITextMeasurer measurer)
    {
        var cut = 1;
        for (var i = 1; i <= s.Length; i++)
        {
            if (i < s.Length && char.IsLowSurrogate(s[i]))
            {
                continue;
            }
            if (measurer.MeasureWidth(s[..i], fontSize) > maxWidth)
            {
                break;
            }
            cut = i;
        }
        if (cut < s.Length && char.IsLowSurrogate(s[cut]))
        {
            cut++;
        }
        return cut;
    }

    private static bool IsClosing(string token) => token.Length == 1 && IsClosing(token[0]);

    private static bool IsOpening(string token) => token.Length == 1 && OpeningPunctuation.Contains(token[0]);

    /// <summary>Whether <paramref name="ch"/> is closing punctuation, which may stand past a line's edge rather than start the next line.</summary>
    public static bool IsClosing(char ch) => ClosingPunctuation.Contains(ch);

    /// <summary>Splits into wide characters, spaces and runs of other characters (Latin words).</summary>
    private static IEnumerable<string> Tokens(string s)
    {
        var word = new StringBuilder();
        for (var i = 0; i < s.Length; i++)
        {
            var ch = s[i];
            var unit = char.IsHighSurrogate(ch) && i + 1 < s.Length ? s.Substring(i++, 2) : ch.ToString();
            var breaksAround = unit.Length == 2 || IsWide(ch) || ch == ' ' || ch == '\t';
            if (!breaksAround && !IsClosing(unit))
            {
                word.Append(unit);
                continue;
            }
            if (word.Length > 0 && IsClosing(unit) && !IsWide(ch))
            {
                word.Append(unit);
                continue;
            }
            if (word.Length > 0)
            {
                yield return word.ToString();
                word.Clear();
            }
            yield return ch == '\t' ? " " : unit;
        }
        if (word.Length > 0)
        {
            yield return word.ToString();
        }
    }
}
