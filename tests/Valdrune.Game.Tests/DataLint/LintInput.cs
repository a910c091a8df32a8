namespace Valdrune.Game.Tests.DataLint;

/// <summary>What a lint run reads: the tables, the sound clips popups may name, the font and the custom content.</summary>
public sealed class LintInput
{
    /// <summary>A table's JSON text by its name ("born_item"), or null when the table is missing.</summary>
    public required Func<string, string?> Tables { get; init; }

    /// <summary>Strict: a missing table is an error (else a warning); either way it is checked as empty.</summary>
    public bool Strict { get; init; } = true;

    /// <summary>The names of the sound clips (file names without extension); null skips the check.</summary>
    public IReadOnlySet<string>? Sounds { get; init; }

    /// <summary>The bundled font's character map; null skips the check.</summary>
    public FontCmap? Font { get; init; }

    /// <summary>Whether the custom content is checked; <see cref="Cust"/> null is then a missing asset.</summary>
    public bool CheckCust { get; init; }

    /// <summary>The text of the custom content asset "cust".</summary>
    public string? Cust { get; init; }
}
