using System.Text.RegularExpressions;

namespace Valdrune.Game.Tests.Architecture;

/// <summary>
/// The loop the checks over the tests share: find each use of a named pattern in the files, with
/// comments and strings blanked, match it to the allowances (most name its file and its use), and keep
/// what no allowance covers together with the allowances that no longer cover anything.
/// </summary>
public static class PatternAllowances
{
    /// <param name="files">Each file's path and its text.</param>
    /// <param name="patterns">Each use's name with the pattern that finds it.</param>
    /// <param name="allowed">The allowances.</param>
    /// <param name="covers">Whether an allowance covers a use found.</param>
    /// <returns>The uses no allowance covers, by file and then by line, and the allowances that covered none.</returns>
    public static (List<PatternUse> Unallowed, List<T> Stale) Match<T>(
        IEnumerable<(string Path, string Text)> files,
        IReadOnlyList<(string Name, Regex Pattern)> patterns,
        IReadOnlyList<T> allowed,
        Func<T, PatternUse, bool> covers)
        where T : notnull
    {
        var used = new HashSet<T>();
        var unallowed = new List<PatternUse>();
        foreach (var (path, text) in files)
        {
            foreach (var use in Find(path, text, patterns))
            {
                var allowance = allowed.FirstOrDefault(a => covers(a, use));
                if (allowance != null)
                {
                    used.Add(allowance);
                }
                else
                {
                    unallowed.Add(use);
                }
            }
        }
        return (unallowed, allowed.Where(a => !used.Contains(a)).ToList());
    }

    private static IEnumerable<PatternUse> Find(string path, string text, IReadOnlyList<(string Name, Regex Pattern)> patterns)
    {
        var stripped = LayerCheck.Strip(text);
        var lines = text.Split('\n');
        return patterns
            .SelectMany(p => p.Pattern.Matches(stripped).Select(m => (p.Name, Line: LayerCheck.LineAt(stripped, m.Index))))
            .OrderBy(f => f.Line)
            .Select(f => new PatternUse(path, f.Line, f.Name, lines[f.Line - 1].Trim()));
    }
}
