using System.Collections.ObjectModel;

namespace Valdrune.Conf;

/// <summary>Rows under two keys: a map of the second key to its row for each first key.</summary>
internal sealed class ConfMaps<TKey1, TKey2, TRow>()
    : ConfNest<TKey1, OrderedDictionary<TKey2, TRow>, IReadOnlyDictionary<TKey2, TRow>>(() => new OrderedDictionary<TKey2, TRow>(), map => new ReadOnlyDictionary<TKey2, TRow>(map))
    where TKey1 : notnull where TKey2 : notnull;
