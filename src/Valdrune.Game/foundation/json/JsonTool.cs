/*
 * Converts between JSON text and a tree of JsonTable, JsonList, texts, doubles, booleans and null.
 * Encode recurses through Write, which appends to one shared StringBuilder and throws for a type
 * that has no JSON form. Decode works the other way with a recursive-descent Reader: its value
 * readers share one position, start on the first character of their value and stop just past its
 * last. Syntax errors travel as FormatException up to Decode, which turns them into null, so
 * callers test the result instead of catching. HashCodeTool uses FormatNumber too, so a number has
 * the same text in both places.
 */
using System.Globalization;
using System.Text;

namespace Valdrune.Base;

/// <summary>
/// The JSON reader and writer of save records, settings and game data.
/// <para>
/// Written form: objects as {"key":value, "key":value} (entries separated by a comma and a blank,
/// no blank around the colon), arrays as [a, b]; in texts \b \t \n \f \r \" and \\ are escaped,
/// the characters 32 to 126 stand as they are and every other UTF-16 unit (Chinese included) is
/// written as \u and four lowercase hex digits; numbers are widened to double and written with up
/// to 15 significant digits (5 as 5, the float 0.1 as 0.100000001490116); booleans true and false.
/// A number that is not finite has no JSON form and is written as the text "NaN", "Infinity" or
/// "-Infinity", which float readers parse back.
/// </para>
/// <para>
/// Reading: every number is a double; the escapes above and \/ are accepted; an escaped surrogate
/// pair reads back as the character it encodes. A text whose first value is not valid JSON reads
/// as nothing (null); text after a complete first value is ignored.
/// </para>
/// </summary>
public static class JsonTool
{
    /// <summary>
    /// Bounds the recursion of ReadValue, since a stack overflow cannot be caught in .NET while a
    /// FormatException can. The outermost value has depth 0 and depth 256 still passes, so 257
    /// nested empty arrays are read and 258 are refused.
    /// </summary>
    private const int MaxDepth = 256;

    public static string Encode(object? value)
    {
        var sb = new StringBuilder();
        Write(sb, value);
        return sb.ToString();
    }

    /// <summary>The value of the first JSON value in <paramref name="text"/>, or null when there is none.</summary>
    public static object? Decode(string? text)
    {
        if (text == null)
        {
            // Absent text gives the same null as malformed text and as the JSON word null; a
            // caller cannot tell the three apart.
            return null;
        }
        var reader = new Reader(text);
        try
        {
            // Leading white space has to go first because ReadValue chooses its branch from the
            // character at the current position.
            reader.SkipWhite();
            return reader.ReadValue(0);
        }
        catch (FormatException)
        {
            // Whatever was built before the error is dropped, so a caller gets a complete value or
            // nothing. Only FormatException is caught, so the reader must report bad input with
            // that type.
            return null;
        }
    }

    /// <summary>The first JSON value of <paramref name="text"/> when it is an object, else null.</summary>
    public static JsonTable? DecodeTable(string? text) => Decode(text) as JsonTable;

    /// <summary>
    /// The invariant culture keeps the point a "." on every machine, as ReadNumber needs. G15
    /// changes to exponent form from 1E+15 upward, so the long 1234567890123456789 becomes
    /// 1.23456789012346E+18, rounded to 15 digits.
    /// </summary>
    public static string FormatNumber(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    private static void Write(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case null:
                sb.Append("null");
                break;
            case string s:
                WriteString(sb, s);
                break;
            case bool b:
                sb.Append(b ? "true" : "false");
                break;
            case JsonTable table:
                sb.Append('{');
                var first = true;
                foreach (var (key, item) in table)
                {
                    if (!first)
                    {
                        sb.Append(", ");
                    }
                    // Cleared before the recursive call; the flag is local to this call, so a
                    // nested table places its own commas.
                    first = false;
                    WriteString(sb, key);
                    sb.Append(':');
                    Write(sb, item);
                }
                sb.Append('}');
                break;
            case JsonList list:
                sb.Append('[');
                for (var i = 0; i < list.Count; i++)
                {
                    if (i > 0)
                    {
                        sb.Append(", ");
                    }
                    Write(sb, list[i]);
                }
                sb.Append(']');
                break;
            // A boxed value matches only its exact type, so each numeric type is listed. A boxed
            // enum or char matches none of them and ends in the default branch.
            case int or long or short or byte or sbyte or ushort or uint or ulong or float or double or decimal:
                var d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                if (double.IsFinite(d))
                {
                    sb.Append(FormatNumber(d));
                }
                else
                {
                    // Written through WriteString to get its quotes, so Decode returns it as a
                    // string and not as a double.
                    WriteString(sb, d.ToString(CultureInfo.InvariantCulture));
                }
                break;
            default:
                // Encode lets this reach its caller, and the half-filled builder is lost with it,
                // so no partial text gets out.
                throw new ArgumentException($"A {value.GetType().Name} cannot be written as JSON.", nameof(value));
        }
    }

    /// <summary>
    /// Serves both keys and text values, so a key is escaped by the same rules as a value.
    /// </summary>
    private static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (var ch in s)
        {
            switch (ch)
            {
                case '\b': sb.Append("\\b"); break;
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\f': sb.Append("\\f"); break;
                case '\r': sb.Append("\\r"); break;
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                default:
                    if (ch >= 32 && ch <= 126)
                    {
                        sb.Append(ch);
                    }
                    else
                    {
                        sb.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    break;
            }
        }
        sb.Append('"');
    }

    private sealed class Reader(string text)
    {
        /// <summary>
        /// Index of the next unread character. It only moves forward, so no method can return to a
        /// character it has consumed.
        /// </summary>
        private int _pos;

        public void SkipWhite()
        {
            // Tests the end itself instead of using Peek, because running out of text here is no
            // error; the next Peek reports it if more was needed.
            while (_pos < text.Length && text[_pos] is ' ' or '\t' or '\n' or '\r')
            {
                _pos++;
            }
        }

        /// <summary>
        /// Looks without consuming. Reading past the end becomes a FormatException here, where a
        /// plain index would throw a type that Decode does not catch.
        /// </summary>
        private char Peek() => _pos < text.Length ? text[_pos] : throw new FormatException("unexpected end");

        private void Expect(char ch)
        {
            if (Peek() != ch)
            {
                throw new FormatException($"'{ch}' expected at {_pos}");
            }
            _pos++;
        }

        public object? ReadValue(int depth)
        {
            // Checked on entry, before ReadObject or ReadArray can recurse further.
            if (depth > MaxDepth)
            {
                throw new FormatException("nested too deeply");
            }
            var ch = Peek();
            switch (ch)
            {
                case '{':
                    return ReadObject(depth);
                case '[':
                    return ReadArray(depth);
                case '"':
                    return ReadString();
                case 't':
                    ReadWord("true");
                    return true;
                case 'f':
                    ReadWord("false");
                    return false;
                case 'n':
                    ReadWord("null");
                    return null;
                default:
                    if (ch == '-' || (ch >= '0' && ch <= '9'))
                    {
                        return ReadNumber();
                    }
                    throw new FormatException($"unexpected '{ch}' at {_pos}");
            }
        }

        private void ReadWord(string word)
        {
            // When fewer characters remain than the word has, the comparison is unequal, so "tru"
            // fails here without a separate length test. The character after the word is left for
            // the caller to judge.
            if (string.CompareOrdinal(text, _pos, word, 0, word.Length) != 0)
            {
                throw new FormatException($"'{word}' expected at {_pos}");
            }
            _pos += word.Length;
        }

        private JsonTable ReadObject(int depth)
        {
            Expect('{');
            var table = new JsonTable();
            SkipWhite();
            // The empty object needs its own exit, since the loop below demands a key. For the
            // same reason a comma before the closing brace fails: ReadString then finds no quote.
            if (Peek() == '}')
            {
                _pos++;
                return table;
            }
            while (true)
            {
                SkipWhite();
                var key = ReadString();
                SkipWhite();
                Expect(':');
                SkipWhite();
                // Assigning through the indexer lets a repeated key replace the earlier value
                // while keeping its place: {"a":1,"b":2,"a":3} gives a = 3, then b = 2.
                table[key] = ReadValue(depth + 1);
                SkipWhite();
                if (Peek() == ',')
                {
                    _pos++;
                    continue;
                }
                Expect('}');
                return table;
            }
        }

        private JsonList ReadArray(int depth)
        {
            Expect('[');
            var list = new JsonList();
            SkipWhite();
            if (Peek() == ']')
            {
                _pos++;
                return list;
            }
            while (true)
            {
                SkipWhite();
                // After a comma another value must follow, so [1,] fails when ReadValue meets the
                // bracket.
                list.Add(ReadValue(depth + 1));
                SkipWhite();
                if (Peek() == ',')
                {
                    _pos++;
                    continue;
                }
                Expect(']');
                return list;
            }
        }

        private string ReadString()
        {
            Expect('"');
            var sb = new StringBuilder();
            while (true)
            {
                var ch = Peek();
                _pos++;
                if (ch == '"')
                {
                    return sb.ToString();
                }
                // Tested before escapes are handled, so \n written as an escape passes while a
                // real line break inside the quotes does not.
                if (ch < 32)
                {
                    throw new FormatException($"raw control character in a text at {_pos - 1}");
                }
                if (ch != '\\')
                {
                    sb.Append(ch);
                    continue;
                }
                var esc = Peek();
                _pos++;
                switch (esc)
                {
                    case '"': sb.Append('"'); break;
                    case '\\': sb.Append('\\'); break;
                    case '/': sb.Append('/'); break;
                    case 'b': sb.Append('\b'); break;
                    case 't': sb.Append('\t'); break;
                    case 'n': sb.Append('\n'); break;
                    case 'f': sb.Append('\f'); break;
                    case 'r': sb.Append('\r'); break;
                    // Adds one UTF-16 unit. Two escapes in a row that form a surrogate pair simply
                    // end up side by side in the builder.
                    case 'u': sb.Append(ReadHex4()); break;
                    default: throw new FormatException($"bad escape '\\{esc}' at {_pos - 2}");
                }
            }
        }

        private char ReadHex4()
        {
            // The length test must come first, because AsSpan past the end throws a type that
            // Decode does not catch. AllowHexSpecifier alone admits no sign or blank, and takes
            // digits of either case.
            if (_pos + 4 > text.Length
                || !ushort.TryParse(text.AsSpan(_pos, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
            {
                throw new FormatException($"bad \\u escape at {_pos}");
            }
            _pos += 4;
            return (char)code;
        }

        private double ReadNumber()
        {
            var start = _pos;
            // Indexing is within range here because ReadValue has already looked at this
            // character.
            if (text[_pos] == '-')
            {
                _pos++;
            }
            // A leading zero stands alone: in [012] the number ends after 0 and ReadArray then
            // fails on the 1.
            if (Peek() == '0')
            {
                _pos++;
            }
            else
            {
                Digits();
            }
            if (_pos < text.Length && text[_pos] == '.')
            {
                _pos++;
                Digits();
            }
            if (_pos < text.Length && text[_pos] is 'e' or 'E')
            {
                _pos++;
                if (_pos < text.Length && text[_pos] is '+' or '-')
                {
                    _pos++;
                }
                Digits();
            }
            // The steps above have already checked the shape, so the span holds just the number,
            // for example -1.5e3, which gives -1500.
            return double.Parse(text.AsSpan(start, _pos - start), NumberStyles.Float, CultureInfo.InvariantCulture);
        }

        private void Digits()
        {
            var start = _pos;
            while (_pos < text.Length && text[_pos] >= '0' && text[_pos] <= '9')
            {
                _pos++;
            }
            // Requires at least one digit, which rejects "-", "1." and "1e".
            if (_pos == start)
            {
                throw new FormatException($"digits expected at {start}");
            }
        }
    }
}
