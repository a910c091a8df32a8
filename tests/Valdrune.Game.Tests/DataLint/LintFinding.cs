namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// One thing wrong with the data: the table, the row (its index in the file from 0, -1 for none,
/// and its key where the table has one), the JSON key at fault and what is wrong.
/// </summary>
public sealed record LintFinding(LintSeverity Severity, string Table, int Row, string? RowKey, string? Key, string Message)
{
    public bool IsError => Severity == LintSeverity.Error;

    public override string ToString()
    {
        var row = Row >= 0 ? $", row {Row}" + (RowKey != null ? $" ({RowKey})" : "") : RowKey != null ? $", {RowKey}" : "";
        var key = Key != null ? $", key \"{Key}\"" : "";
        return $"{(IsError ? "error" : "warning")}: {Table}{row}{key}: {Message}";
    }
}
