namespace Valdrune.Framework;

/// <summary>
/// The main record of a game's data: it makes and owns its calendar and its event queue for
/// its whole life. Satellite records (<see cref="ViceData{T1, T2}"/>) reach them through it.
/// </summary>
public abstract class MainData<T1, T2> : GameData
    where T1 : ITimeMgr, new()
    where T2 : IEventMgr, new()
{
    private readonly T1 _time_mgr = new();
    private readonly T2 _event_mgr = new();

    public T1 TimeMgr => _time_mgr;

    public T2 EventMgr => _event_mgr;
}
