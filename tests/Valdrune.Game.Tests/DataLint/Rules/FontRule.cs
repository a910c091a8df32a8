using System.Globalization;
using System.Text;
using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// Every character of every text the game ships, the tables' and the custom content's, is drawn
/// by the bundled font; a character it lacks shows as an empty box. Line breaks and tabs are laid
/// out, not drawn.
/// </summary>
public sealed class FontRule : ILintRule
{
    public void Check(LintData data, LintReport report)
    {
        if (data.Input.Font is not { } font)
        {
            return;
        }
        foreach (var table in ConfManager.TableNames)
        {
            foreach (var row in data.Rows(table))
            {
                foreach (var (key, value) in row.Values)
                {
                    var missing = Missing(font, Texts(value));
                    if (missing != null)
                    {
                        report.Error(row, key, $"the font has no {missing}");
                    }
                }
            }
        }
        if (data.Input.CheckCust && JsonTool.Decode(data.Input.Cust) is { } cust)
        {
            Walk(font, report, cust, "");
        }
    }

    /// <summary>Every text in the custom content, named by its place in the file.</summary>
    private static void Walk(FontCmap font, LintReport report, object? value, string path)
    {
        switch (value)
        {
            case string text when Missing(font, [text]) is { } missing:
                report.Error(CustRule.Table, path, null, $"the font has no {missing}");
                break;
            case JsonTable table:
                foreach (var (key, item) in table)
                {
                    Walk(font, report, item, path.Length == 0 ? key : path + "." + key);
                }
                break;
            case JsonList list:
                for (var i = 0; i < list.Count; i++)
                {
                    Walk(font, report, list[i], path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]");
                }
                break;
        }
    }

    private static IEnumerable<string> Texts(object? value) =>
        value switch
        {
            string text => [text],
            JsonList list => list.SelectMany(Texts),
            JsonTable table => table.Values.SelectMany(Texts),
            _ => [],
        };

    /// <summary>The characters the font lacks, listed once each, or null.</summary>
    public static string? Missing(FontCmap font, IEnumerable<string> texts)
    {
        var missing = new SortedSet<int>();
        foreach (var text in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value is not ('\n' or '\r' or '\t') && !font.Covers(rune.Value))
                {
                    missing.Add(rune.Value);
                }
            }
        }
        return missing.Count == 0 ? null
            : string.Join(", ", missing.Select(c => $"U+{c:X4} \"{(Rune.IsControl(new Rune(c)) ? "" : char.ConvertFromUtf32(c))}\""));
    }
}
