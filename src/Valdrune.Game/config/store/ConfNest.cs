using System.Collections.ObjectModel;

namespace Valdrune.Conf;

/// <summary>
/// A table's containers under their keys, in the order in which the keys first appeared, each made at its
/// key's first row. The loaders fill the containers; callers get only <see cref="View"/>, and each
/// container's read-only view is made once, with the container, so reading a table never copies it.
/// </summary>
internal abstract class ConfNest<TKey, TInner, TView> where TKey : notnull
{
    private readonly OrderedDictionary<TKey, TInner> _inners = new();
    private readonly OrderedDictionary<TKey, TView> _views = new();
    private readonly Func<TInner> _make;
    private readonly Func<TInner, TView> _view_of;

    protected ConfNest(Func<TInner> make, Func<TInner, TView> viewOf)
    {
        _make = make;
        _view_of = viewOf;
        View = new ReadOnlyDictionary<TKey, TView>(_views);
    }

    /// <summary>The keys and their containers' views, refusing every change.</summary>
    public IReadOnlyDictionary<TKey, TView> View { get; }

    /// <summary>The container of the key, made with its view at the key's first row.</summary>
    public TInner At(TKey key)
    {
        if (!_inners.TryGetValue(key, out var inner))
        {
            inner = _make();
            _inners.Add(key, inner);
            _views.Add(key, _view_of(inner));
        }
        return inner;
    }
}
