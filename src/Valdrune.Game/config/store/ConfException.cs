namespace Valdrune.Conf;

/// <summary>
/// A configuration table that cannot be loaded: names the table, the row and the key (a row the
/// code asks for by a fixed key and cannot find is named by that key alone).
/// </summary>
public sealed class ConfException(string table, int row, string? key, string message)
    : Exception(Describe(table, row, key, message))
{
    public string Table { get; } = table;

    /// <summary>The row's index in the file, from 0; -1 for the table as a whole.</summary>
    public int Row { get; } = row;
    public string? Key { get; } = key;

    private static string Describe(string table, int row, string? key, string message) =>
        row < 0 && key != null ? $"Config/{table}, key \"{key}\": {message}"
        : row < 0 ? $"Config/{table}: {message}"
        : key == null ? $"Config/{table}, row {row}: {message}"
        : $"Config/{table}, row {row}, key \"{key}\": {message}";
}
