using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>The findings of a lint run, in the order of the tables' loading, then of their rows.</summary>
public sealed class LintReport
{
    private static readonly Dictionary<string, int> _table_order =
        ConfManager.TableNames.Select((table, at) => (table, at)).ToDictionary(p => p.table, p => p.at);

    private readonly List<LintFinding> _findings = new();

    public IReadOnlyList<LintFinding> Findings => _findings;
    public IEnumerable<LintFinding> Errors => _findings.Where(f => f.IsError);
    public IEnumerable<LintFinding> Warnings => _findings.Where(f => !f.IsError);

    public void Add(LintFinding finding) => _findings.Add(finding);

    public void Error(LintRow row, string? key, string message) => Add(LintSeverity.Error, row, key, message);
    public void Warning(LintRow row, string? key, string message) => Add(LintSeverity.Warning, row, key, message);

    /// <summary>A finding about a table as a whole, or about a row it lacks (named by <paramref name="rowKey"/>).</summary>
    public void Error(string table, string? rowKey, string? key, string message) =>
        _findings.Add(new(LintSeverity.Error, table, -1, rowKey, key, message));

    public void Warning(string table, string? rowKey, string? key, string message) =>
        _findings.Add(new(LintSeverity.Warning, table, -1, rowKey, key, message));

    private void Add(LintSeverity severity, LintRow row, string? key, string message) =>
        _findings.Add(new(severity, row.Table, row.Index, row.Label, key, message));

    /// <summary>Puts the findings in table order (the load order, then the other sources), then by row and key.</summary>
    public void Sort()
    {
        var sorted = _findings
            .OrderBy(f => TableOrder(f.Table))
            .ThenBy(f => f.Table, StringComparer.Ordinal)
            .ThenBy(f => f.Row)
            .ThenBy(f => f.RowKey ?? "", StringComparer.Ordinal)
            .ThenBy(f => f.Key ?? "", StringComparer.Ordinal)
            .ToList();
        _findings.Clear();
        _findings.AddRange(sorted);
    }

    /// <summary>One finding a line.</summary>
    public string Describe(bool errorsOnly = false) =>
        string.Join("\n", (errorsOnly ? Errors : _findings).Select(f => f.ToString()));

    private static int TableOrder(string table) => _table_order.TryGetValue(table, out var at) ? at : int.MaxValue;
}
