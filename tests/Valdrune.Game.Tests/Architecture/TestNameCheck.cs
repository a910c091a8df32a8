using System.Text.RegularExpressions;

namespace Valdrune.Game.Tests.Architecture;

/// <summary>
/// Finds the test methods whose names break the one style the suite is written in: a sentence in
/// PascalCase, no underscores, starting with a capital letter.
/// </summary>
public static partial class TestNameCheck
{
    /// <summary>Each test of one source text named against the style, as "file:line: name"; comments and strings are not read.</summary>
    public static IEnumerable<string> Misnamed(string path, string text)
    {
        var lines = LayerCheck.Strip(text).Split('\n');
        var attributed = false;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (TestAttribute().IsMatch(line))
            {
                attributed = true;
                continue;
            }
            if (!attributed || line.StartsWith('[') || line.Length == 0)
            {
                continue;
            }
            attributed = false;
            var method = MethodName().Match(line);
            if (method.Success && !Styled().IsMatch(method.Groups[1].Value))
            {
                yield return $"{path}:{i + 1}: {method.Groups[1].Value}";
            }
        }
    }

    /// <summary>Every misnamed test in the test projects' sources.</summary>
    public static List<string> MisnamedInSuite() =>
        SourceFiles.Under(SourceFiles.TestsRoot()).SelectMany(f => Misnamed(f.Path, f.Text)).ToList();

    [GeneratedRegex(@"^\[(Fact|Theory)\b")]
    private static partial Regex TestAttribute();

    [GeneratedRegex(@"\b(?:void|Task)\s+([A-Za-z_][A-Za-z0-9_]*)\s*\(")]
    private static partial Regex MethodName();

    [GeneratedRegex(@"^[A-Z][A-Za-z0-9]*$")]
    private static partial Regex Styled();
}
