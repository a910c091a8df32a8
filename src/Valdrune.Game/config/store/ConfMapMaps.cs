namespace Valdrune.Conf;

/// <summary>Rows under three keys: the two-key maps for each first key.</summary>
internal sealed class ConfMapMaps<TKey1, TKey2, TKey3, TRow>()
    : ConfNest<TKey1, ConfMaps<TKey2, TKey3, TRow>, IReadOnlyDictionary<TKey2, IReadOnlyDictionary<TKey3, TRow>>>(() => new ConfMaps<TKey2, TKey3, TRow>(), maps => maps.View)
    where TKey1 : notnull where TKey2 : notnull where TKey3 : notnull;
