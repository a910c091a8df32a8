namespace Valdrune.Conf;

/// <summary>
/// A configured text read with the grammar of .NET composite formatting, the one
/// <c>string.Format</c> applies: "{{" and "}}" stand for one brace, and a format item is
/// "{" index [spaces] ["," [spaces] ["-"] width [spaces]] [":" format] "}", where the index and the
/// width are decimal digits and the format holds no brace. Reading it without formatting tells
/// which arguments a text uses and where it would fail, so texts can be checked before a reader
/// meets them.
/// </summary>
public sealed class FormatText
{
    // Larger numbers are kept at this bound: no text passes that many arguments.
    private const int NumberLimit = 1_000_000;

    private readonly SortedSet<int> _indices = new();

    private FormatText()
    {
    }

    /// <summary>Why the text does not format, or null when it does.</summary>
    public string? Error { get; private set; }

    /// <summary>The position in the text at which <see cref="Error"/> was found.</summary>
    public int ErrorAt { get; private set; } = -1;

    /// <summary>The argument indices the format items use, ascending.</summary>
    public IReadOnlySet<int> Indices => _indices;

    /// <summary>The fewest arguments the text formats with: one more than the highest index used.</summary>
    public int ArgumentCount => _indices.Count == 0 ? 0 : _indices.Max + 1;

    /// <summary>Whether the text holds a brace at all, escaped or not.</summary>
    public bool HasBraces { get; private set; }

    public static FormatText Parse(string text)
    {
        var result = new FormatText();
        result.Read(text);
        return result;
    }

    private void Read(string text)
    {
        var pos = 0;
        while (pos < text.Length)
        {
            var ch = text[pos];
            if (ch != '{' && ch != '}')
            {
                pos++;
                continue;
            }
            HasBraces = true;
            if (pos + 1 < text.Length && text[pos + 1] == ch)
            {
                pos += 2;
                continue;
            }
            if (ch == '}')
            {
                Fail(pos, "a closing brace without its opening brace (write }} for a brace)");
                return;
            }
            pos = ReadItem(text, pos + 1);
            if (Error != null)
            {
                return;
            }
        }
    }

    /// <summary>Reads one format item from just after its "{"; answers the position after its "}".</summary>
    private int ReadItem(string text, int pos)
    {
        var start = pos - 1;
        if (!TryNumber(text, ref pos, out var index))
        {
            Fail(pos, "a format item that does not start with an argument number (write {{ for a brace)");
            return pos;
        }
        SkipSpaces(text, ref pos);
        if (pos < text.Length && text[pos] == ',')
        {
            pos++;
            SkipSpaces(text, ref pos);
            if (pos < text.Length && text[pos] == '-')
            {
                pos++;
            }
            if (!TryNumber(text, ref pos, out _))
            {
                Fail(pos, "an alignment without its width");
                return pos;
            }
            SkipSpaces(text, ref pos);
        }
        if (pos < text.Length && text[pos] == ':')
        {
            pos++;
            while (pos < text.Length && text[pos] != '}')
            {
                if (text[pos] == '{')
                {
                    Fail(pos, "a brace inside the format of an item");
                    return pos;
                }
                pos++;
            }
        }
        if (pos >= text.Length || text[pos] != '}')
        {
            Fail(pos, $"the format item at {start} is not closed where it should be");
            return pos;
        }
        _indices.Add(index);
        return pos + 1;
    }

    private bool TryNumber(string text, ref int pos, out int value)
    {
        value = 0;
        var begin = pos;
        while (pos < text.Length && char.IsAsciiDigit(text[pos]))
        {
            value = Math.Min(value * 10 + (text[pos] - '0'), NumberLimit);
            pos++;
        }
        return pos > begin;
    }

    private static void SkipSpaces(string text, ref int pos)
    {
        while (pos < text.Length && text[pos] == ' ')
        {
            pos++;
        }
    }

    private void Fail(int at, string why)
    {
        Error = why;
        ErrorAt = at;
    }
}
