namespace Valdrune.Conf;

/// <summary>Rows grouped under two keys: the groups of the second key for each first key.</summary>
internal sealed class ConfGroupMaps<TKey1, TKey2, TRow>()
    : ConfNest<TKey1, ConfGroups<TKey2, TRow>, IReadOnlyDictionary<TKey2, IReadOnlyList<TRow>>>(() => new ConfGroups<TKey2, TRow>(), groups => groups.View)
    where TKey1 : notnull where TKey2 : notnull;
