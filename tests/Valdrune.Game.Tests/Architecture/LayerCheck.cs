using System.Text;
using System.Text.RegularExpressions;

namespace Valdrune.Game.Tests.Architecture;

/// <summary>
/// Finds the references in a source tree that go against the direction of its layers: the folders
/// are ordered from the bottom up, and a file may name the types declared in its own layer and
/// those below, never one above, unless a named exception allows that one reference. A type is
/// known by its top-level declarations (nested types are reached through their outer type, which
/// is what gets checked); names in comments and in string literals do not count, nor a member
/// reached with a dot, nor a method call that happens to share a type's name.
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
        var owner = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (_, text, layer) in sources.Where(s => s.Layer >= 0))
        {
            foreach (var name in TopLevelTypes(text))
            {
                // A name declared in two layers is taken as the lower one's: the check then never blames a file for a name it may have meant locally.
                owner[name] = owner.TryGetValue(name, out var known) ? Math.Min(known, layer) : layer;
            }
        }
        var allowed = exceptions.ToList();
        var used = new HashSet<LayerException>();
        var faults = new List<string>();
        foreach (var (path, text, layer) in sources)
        {
            if (layer < 0)
            {
                faults.Add($"{path}: is in no layer ({string.Join(", ", layers)})");
                continue;
            }
            var own = TopLevelTypes(text).ToHashSet(StringComparer.Ordinal);
            var named = new HashSet<string>(StringComparer.Ordinal);
            foreach (Match m in TypeName().Matches(text))
            {
                var name = m.Groups["name"].Value;
                if (IsDeclaredName(text, m.Groups["name"].Index, name.Length) || !owner.TryGetValue(name, out var above) || above <= layer || own.Contains(name) || !named.Add(name))
                {
                    continue;
                }
                if (allowed.FirstOrDefault(e => e.File == path && e.Type == name) is { } exception)
                {
                    used.Add(exception);
                    continue;
                }
                faults.Add($"{path}:{LineAt(text, m.Index)}: {layers[layer]} uses {name} of {layers[above]}");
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

    /// <summary>The text with its comments, string and character literals blanked, line breaks kept.</summary>
    public static string Strip(string text)
    {
        var result = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            var next = i + 1 < text.Length ? text[i + 1] : '\0';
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
            else if (c == '"' || c == '\'' || ((c == '@' || c == '$') && (next == '"' || (next is '@' or '$' && i + 2 < text.Length && text[i + 2] == '"'))))
            {
                end = LiteralEnd(text, i);
            }
            else
            {
                result.Append(c);
                i++;
                continue;
            }
            foreach (var skipped in text.AsSpan(i, end - i))
            {
                result.Append(skipped == '\n' ? '\n' : ' ');
            }
            i = end;
        }
        return result.ToString();
    }

    private static int LiteralEnd(string text, int start)
    {
        var i = start;
        var verbatim = false;
        while (text[i] is '@' or '$')
        {
            verbatim |= text[i] == '@';
            i++;
        }
        var quote = text[i];
        if (quote == '"' && text.AsSpan(i).StartsWith("\"\"\""))
        {
            var close = text.IndexOf("\"\"\"", i + 3, StringComparison.Ordinal);
            return close < 0 ? text.Length : close + 3;
        }
        for (i++; i < text.Length; i++)
        {
            if (!verbatim && text[i] == '\\')
            {
                i++;
            }
            else if (text[i] == quote)
            {
                if (verbatim && i + 1 < text.Length && text[i + 1] == '"')
                {
                    i++;
                    continue;
                }
                return i + 1;
            }
            else if (text[i] == '\n' && !verbatim)
            {
                return i;
            }
        }
        return text.Length;
    }

    private static readonly HashSet<string> Keywords = new(StringComparer.Ordinal)
    {
        "is", "as", "not", "and", "or", "case", "new", "out", "ref", "in", "return", "throw", "yield", "await", "else",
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

    private static int LineAt(string text, int index) => text.AsSpan(0, index).Count('\n') + 1;

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record(?:\s+(?:class|struct))?)\s+(?<name>[A-Za-z_]\w*)|\bdelegate\s+[\w<>\[\]?,. ]+?\s+(?<name>[A-Za-z_]\w*)\s*[<(]")]
    private static partial Regex Declaration();

    // A capitalised name not reached through a dot, and not a method call unless it is a constructor's.
    [GeneratedRegex(@"(?<!\w)(?<!\.\s*)(?<name>[A-Z]\w*)\b(?!\s*\()|(?<=\bnew\s+)(?<name>[A-Z]\w*)\b")]
    private static partial Regex TypeName();
}
