namespace Valdrune.Framework;

/// <summary>
/// A satellite record that keeps satellites of its own under integer ids, in the order they
/// were added. Subclasses fill <see cref="Datas"/>.
/// </summary>
public abstract class ViceMgr<T1, T2, T3> : ViceData<T1, T2>
    where T1 : ITimeMgr, new()
    where T2 : IEventMgr, new()
    where T3 : ViceData<T1, T2>
{
    private readonly OrderedDictionary<int, T3> _datas = new();

    protected ViceMgr(MainData<T1, T2> main)
        : base(main)
    {
    }

    public OrderedDictionary<int, T3> Datas => _datas;

    /// <summary>The record under <paramref name="id"/>, or null when there is none.</summary>
    public virtual T3? GetData(int id) => _datas.TryGetValue(id, out var data) ? data : null;

    /// <summary>Removes the record under <paramref name="id"/>; nothing when there is none.</summary>
    public virtual void Remove(int id)
    {
        _datas.Remove(id);
    }
}
