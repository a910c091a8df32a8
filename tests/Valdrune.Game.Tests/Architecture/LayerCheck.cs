using System.Text;
using System.Text.RegularExpressions;

namespace Valdrune.Game.Tests.Architecture;

/// <summary>
/// Finds the references in a source tree that go against the direction of its layers: the folders
/// are ordered from the bottom up, and a file may name the types declared in its own layer and
/// those below, never one above, unless a named exception allows that one reference. A type is
/// known by its top-level declarations (nested types are reached through their outer type, which
/// is what gets checked); names in comments and in string literals do not count (the code in an
/// interpolated string's holes does), nor a member reached with a dot, nor a method call that
/// happens to share a type's name. A name written with its namespace ("Valdrune.Data.TribeInfo",
/// also in a using directive) counts as the name, an attribute's short name as its type, and a
/// call of an extension method that only a layer above declares as a reference to its class.
/// </summary>
public static partial class LayerCheck
{
    /// <param name="files">Each file's path relative to the tree's root, with '/' between folders, and its text.</param>
    /// <param name="layers">The layers' folders from the bottom up ("foundation", "config", "sim/state", ...).</param>
    /// <param name="exceptions">The references allowed against the direction; one that no longer matches is reported as well.</param>
    /// <returns>One line per fault: the file and line, and what it names of which layer.</returns>
    public static List<string> Check(IEnumerable<(string Path, string Text)> files, IReadOnlyList<string> layers, IEnumerable<LayerException> exceptions)
    {
        var sources = files.Select(f => (f.Path, Text: Strip(f.Text), Layer: LayerOf(f.Path, layers))).ToList();
        var faults = new List<string>();
        var owner = new Dictionary<string, int>(StringComparer.Ordinal);
        var declared = new Dictionary<string, List<(string Path, int Layer)>>(StringComparer.Ordinal);
        var extensions = new Dictionary<string, (int Layer, string Type)>(StringComparer.Ordinal);
        var methods = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (path, text, layer) in sources.Where(s => s.Layer >= 0))
        {
            foreach (var name in TopLevelTypes(text))
            {
                // A name declared in two layers is taken as the lower one's (and reported below): the check then never blames a file for a name it may have meant locally.
                owner[name] = owner.TryGetValue(name, out var known) ? Math.Min(known, layer) : layer;
                declared.TryAdd(name, []);
                declared[name].Add((path, layer));
            }
            foreach (Match m in MethodDeclaration().Matches(text))
            {
                var name = m.Groups["name"].Value;
                methods[name] = methods.TryGetValue(name, out var known) ? Math.Min(known, layer) : layer;
                if (m.Groups["this"].Success && ExtensionClass(text, m.Index) is { } type && (!extensions.TryGetValue(name, out var ext) || layer < ext.Layer))
                {
                    extensions[name] = (layer, type);
                }
            }
        }
        foreach (var (name, places) in declared.OrderBy(d => d.Key, StringComparer.Ordinal))
        {
            var lowest = places.Min(p => p.Layer);
            faults.AddRange(places.Where(p => p.Layer > lowest).Select(p => $"{p.Path}: declares {name}, which {layers[lowest]} declares as well; a type lives in one layer"));
        }
        var namespaces = QualifiedPrefix(sources.SelectMany(s => NamespaceName().Matches(s.Text).Select(m => m.Groups["ns"].Value)));
        var allowed = exceptions.ToList();
        var used = new HashSet<LayerException>();
        foreach (var (path, stripped, layer) in sources)
        {
            if (layer < 0)
            {
                faults.Add($"{path}: is in no layer ({string.Join(", ", layers)})");
                continue;
            }
            var text = namespaces?.Replace(stripped, m => new string(' ', m.Length)) ?? stripped;
            var own = TopLevelTypes(stripped).ToHashSet(StringComparer.Ordinal);
            var named = new HashSet<string>(StringComparer.Ordinal);
            void Found(string name, int index, int above)
            {
                if (own.Contains(name) || !named.Add(name))
                {
                    return;
                }
                if (allowed.FirstOrDefault(e => e.File == path && e.Type == name) is { } exception)
                {
                    used.Add(exception);
                    return;
                }
                faults.Add($"{path}:{LineAt(text, index)}: {layers[layer]} uses {name} of {layers[above]}");
            }
            foreach (Match m in TypeName().Matches(text))
            {
                var group = m.Groups["name"];
                var name = group.Value;
                if (IsDeclaredName(text, group.Index, name.Length))
                {
                    continue;
                }
                if (!owner.ContainsKey(name) && owner.ContainsKey(name + "Attribute") && InAttribute(text, group.Index))
                {
                    name += "Attribute";
                }
                if (owner.TryGetValue(name, out var above) && above > layer)
                {
                    Found(name, m.Index, above);
                }
            }
            foreach (Match m in AttributeCall().Matches(text))
            {
                // An attribute with arguments reads like a call: "[Marked(1)]".
                var name = m.Groups["name"].Value;
                name = owner.ContainsKey(name + "Attribute") ? name + "Attribute" : name;
                if (InAttribute(text, m.Index) && owner.TryGetValue(name, out var above) && above > layer)
                {
                    Found(name, m.Index, above);
                }
            }
            foreach (Match m in MemberCall().Matches(text))
            {
                // An extension method is called without its class's name: the call names the class when no layer up to this one has a method of that name.
                var name = m.Groups["name"].Value;
                if (extensions.TryGetValue(name, out var ext) && ext.Layer > layer && methods[name] > layer && owner.TryGetValue(ext.Type, out var above))
                {
                    Found(ext.Type, m.Index, above);
                }
            }
        }
        faults.AddRange(allowed.Where(e => !used.Contains(e)).Select(e => $"{e.File}: the exception for {e.Type} matches no reference; remove it"));
        return faults;
    }

    private static int LayerOf(string path, IReadOnlyList<string> layers)
    {
        // The longest folder that holds the file ("sim/state" before a plain "sim").
        var best = -1;
        for (var i = 0; i < layers.Count; i++)
        {
            if (path.StartsWith(layers[i] + "/", StringComparison.Ordinal) && (best < 0 || layers[i].Length > layers[best].Length))
            {
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// What stands before a name written with its namespace ("global::Valdrune.Data."), for the
    /// namespaces the tree declares, longest first; null when it declares none.
    /// </summary>
    private static Regex? QualifiedPrefix(IEnumerable<string> declared)
    {
        var names = declared.Distinct(StringComparer.Ordinal).OrderByDescending(n => n.Length).Select(n => string.Join(@"\s*\.\s*", n.Split('.').Select(Regex.Escape))).ToList();
        return names.Count == 0 ? null : new Regex($@"(?<![\w.])(?:global\s*::\s*)?(?:{string.Join("|", names)})\s*\.\s*(?=[A-Za-z_])", RegexOptions.CultureInvariant);
    }

    /// <summary>Whether the name at <paramref name="index"/> stands in an attribute's brackets ("[Required]", "[return: Marked]", "[A, Marked]").</summary>
    private static bool InAttribute(string text, int index)
    {
        var parens = 0;
        for (var i = index - 1; i >= 0; i--)
        {
            switch (text[i])
            {
                case ')':
                    parens++;
                    break;
                case '(':
                    if (--parens < 0)
                    {
                        return false;
                    }
                    break;
                case '[':
                    return parens == 0 && !IsIndexed(text, i);
                case ']' or ';' or '{' or '}' or '=' or '.':
                    return false;
            }
        }
        return false;
    }

    // An index or an array type's brackets follow a name or a closing bracket right away; an attribute's stand apart.
    private static bool IsIndexed(string text, int bracket) =>
        bracket > 0 && (char.IsLetterOrDigit(text[bracket - 1]) || text[bracket - 1] is '_' or ')' or ']' or '?' or '>');

    /// <summary>The name of the static class that declares the method at <paramref name="index"/> at its top level, or null.</summary>
    private static string? ExtensionClass(string text, int index)
    {
        string? name = null;
        foreach (Match m in Declaration().Matches(text[..index]))
        {
            name = m.Groups["name"].Value;
        }
        return name != null && TopLevelTypes(text).Contains(name, StringComparer.Ordinal) ? name : null;
    }

    /// <summary>The names of the types declared outside any other type.</summary>
    public static IEnumerable<string> TopLevelTypes(string stripped)
    {
        var declarations = Declaration().Matches(stripped).ToDictionary(m => m.Index, m => m.Groups["name"].Value);
        // Each open brace is a namespace's or something else's; a declaration is top-level when only namespaces enclose it.
        var braces = new Stack<bool>();
        var others = 0;
        var statement = 0;
        for (var i = 0; i < stripped.Length; i++)
        {
            if (others == 0 && declarations.TryGetValue(i, out var name))
            {
                yield return name;
            }
            switch (stripped[i])
            {
                case '{':
                    var isNamespace = stripped.AsSpan(statement, i - statement).Trim().StartsWith("namespace ", StringComparison.Ordinal);
                    braces.Push(isNamespace);
                    others += isNamespace ? 0 : 1;
                    statement = i + 1;
                    break;
                case '}':
                    if (braces.Count > 0 && !braces.Pop())
                    {
                        others--;
                    }
                    statement = i + 1;
                    break;
                case ';':
                    statement = i + 1;
                    break;
            }
        }
    }

    /// <summary>
    /// The text with its comments, string and character literals blanked, line breaks kept; the
    /// code in the holes of an interpolated string is kept, since it names what it uses.
    /// </summary>
    public static string Strip(string text)
    {
        var result = new StringBuilder(text.Length);
        var i = 0;
        Code(text, ref i, result, hole: false);
        // What an unclosed literal or hole left over.
        Blank(text, i, text.Length, result);
        return result.ToString();
    }

    // Copies code up to the end, or in an interpolation hole up to the brace that closes it (left for the literal to blank).
    private static void Code(string text, ref int i, StringBuilder result, bool hole)
    {
        var braces = 0;
        var parens = 0;
        while (i < text.Length)
        {
            var c = text[i];
            var next = i + 1 < text.Length ? text[i + 1] : '\0';
            if (hole && braces == 0 && parens == 0 && (c == '}' || (c == ':' && next != ':' && (i == 0 || text[i - 1] != ':'))))
            {
                // The hole's end, or its format, which is text.
                return;
            }
            int end;
            if (c == '/' && next == '/')
            {
                end = text.IndexOf('\n', i);
                end = end < 0 ? text.Length : end;
            }
            else if (c == '/' && next == '*')
            {
                end = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                end = end < 0 ? text.Length : end + 2;
            }
            else if (c == '"' || c == '\'' || (c is '@' or '$' && LiteralStarts(text, i)))
            {
                Literal(text, ref i, result);
                continue;
            }
            else
            {
                braces += c == '{' ? 1 : c == '}' ? -1 : 0;
                parens += c is '(' or '[' ? 1 : c is ')' or ']' ? -1 : 0;
                result.Append(c);
                i++;
                continue;
            }
            Blank(text, i, end, result);
            i = end;
        }
    }

    private static bool LiteralStarts(string text, int i)
    {
        while (i < text.Length && text[i] is '@' or '$')
        {
            i++;
        }
        return i < text.Length && text[i] == '"';
    }

    private static void Blank(string text, int from, int to, StringBuilder result)
    {
        foreach (var skipped in text.AsSpan(from, to - from))
        {
            result.Append(skipped == '\n' ? '\n' : ' ');
        }
    }

    // Blanks one string or character literal from i, keeping the code of its holes; i ends after it.
    private static void Literal(string text, ref int i, StringBuilder result)
    {
        var start = i;
        var dollars = 0;
        var verbatim = false;
        while (text[i] is '@' or '$')
        {
            verbatim |= text[i] == '@';
            dollars += text[i] == '$' ? 1 : 0;
            i++;
        }
        var quote = text[i];
        var quotes = 1;
        if (quote == '"')
        {
            while (i + quotes < text.Length && text[i + quotes] == '"')
            {
                quotes++;
            }
            // Two quotes are an empty string; three or more open a raw literal closed by as many.
            quotes = verbatim || quotes == 2 ? 1 : quotes;
        }
        var raw = quotes >= 3;
        i += quotes;
        Blank(text, start, i, result);
        var from = i;
        while (i < text.Length)
        {
            var c = text[i];
            if (raw ? text.AsSpan(i).StartsWith(new string('"', quotes)) : c == quote && !(verbatim && i + 1 < text.Length && text[i + 1] == '"'))
            {
                i += raw ? quotes : 1;
                Blank(text, from, i, result);
                return;
            }
            if (c == '\n' && !verbatim && !raw)
            {
                Blank(text, from, i, result);
                return;
            }
            if (!raw && ((!verbatim && c == '\\') || (verbatim && c == '"')))
            {
                i += 2;
                continue;
            }
            if (dollars > 0 && c == '{')
            {
                var run = 0;
                while (i + run < text.Length && text[i + run] == '{')
                {
                    run++;
                }
                // Doubled braces are text in a plain interpolated string; in a raw one, a hole takes as many braces as it has dollars.
                var opens = raw ? run >= dollars : run % 2 == 1;
                if (!opens)
                {
                    i += run;
                    continue;
                }
                i += run;
                Blank(text, from, i, result);
                Code(text, ref i, result, hole: true);
                from = i;
                // The format and the closing braces are text again.
                while (i < text.Length && text[i] != '}' && text[i] != '\n')
                {
                    i++;
                }
                var close = 0;
                while (i < text.Length && text[i] == '}' && close < (raw ? dollars : 1))
                {
                    i++;
                    close++;
                }
                continue;
            }
            i++;
        }
        Blank(text, from, i, result);
    }

    private static readonly HashSet<string> Keywords = new(StringComparer.Ordinal)
    {
        "is", "as", "not", "and", "or", "case", "new", "out", "ref", "in", "return", "throw", "yield", "await", "else", "static", "using",
    };

    /// <summary>
    /// Whether the name at <paramref name="index"/> is what a declaration calls its member, parameter or
    /// tuple element ("ITimeManager TimeManager =>", "(string Entry, ...)"): after another type's name,
    /// and before what ends such a name.
    /// </summary>
    private static bool IsDeclaredName(string text, int index, int length)
    {
        var after = text.AsSpan(index + length).TrimStart();
        var ends = after.StartsWith("=>") || after.StartsWith("{") || after.StartsWith(";") || after.StartsWith(",") || after.StartsWith(")")
            || (after.StartsWith("=") && !after.StartsWith("=="));
        if (!ends)
        {
            return false;
        }
        var before = text.AsSpan(0, index).TrimEnd();
        if (before.IsEmpty || !(char.IsLetterOrDigit(before[^1]) || before[^1] is '_' or '>' or '?' or ']'))
        {
            return false;
        }
        var start = before.Length;
        while (start > 0 && (char.IsLetterOrDigit(before[start - 1]) || before[start - 1] == '_'))
        {
            start--;
        }
        return !Keywords.Contains(before[start..].ToString());
    }

    /// <summary>The line, from 1, that <paramref name="index"/> stands on in <paramref name="text"/>.</summary>
    public static int LineAt(string text, int index) => text.AsSpan(0, index).Count('\n') + 1;

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record(?:\s+(?:class|struct))?)\s+(?<name>[A-Za-z_]\w*)|\bdelegate\s+[\w<>\[\]?,. ]+?\s+(?<name>[A-Za-z_]\w*)\s*[<(]")]
    private static partial Regex Declaration();

    // A method's declaration: a return type, its name, maybe type parameters, and its parameters, the first maybe marked "this".
    [GeneratedRegex(@"[\w>\]?]\s+(?<name>[A-Z]\w*)\s*(?:<[\w\s,]*>)?\s*\(\s*(?<this>this\s)?")]
    private static partial Regex MethodDeclaration();

    // A capitalised name before an opening parenthesis, not reached through a dot.
    [GeneratedRegex(@"(?<!\w)(?<!\.\s*)(?<name>[A-Z]\w*)(?=\s*\()")]
    private static partial Regex AttributeCall();

    // A method called through a dot (instance or extension).
    [GeneratedRegex(@"\.\s*(?<name>[A-Z]\w*)\s*(?:<[\w\s,<>\[\]?.]*>)?\s*\(")]
    private static partial Regex MemberCall();

    [GeneratedRegex(@"\bnamespace\s+(?<ns>[A-Za-z_][\w.]*)")]
    private static partial Regex NamespaceName();

    // A capitalised name not reached through a dot, and not a method call unless it is a constructor's.
    [GeneratedRegex(@"(?<!\w)(?<!\.\s*)(?<name>[A-Z]\w*)\b(?!\s*\()|(?<=\bnew\s+)(?<name>[A-Z]\w*)\b")]
    private static partial Regex TypeName();
}
