namespace Valdrune.Conf;

/// <summary>Rows grouped under their key, each group in file order.</summary>
internal sealed class ConfGroups<TKey, TRow>() : ConfNest<TKey, List<TRow>, IReadOnlyList<TRow>>(() => new List<TRow>(), rows => rows.AsReadOnly())
    where TKey : notnull;
