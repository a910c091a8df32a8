namespace Valdrune.Framework;

/// <summary>A satellite record bound to a main record, which it uses but does not own.</summary>
public abstract class ViceData<T1, T2> : GameData
    where T1 : ITimeMgr, new()
    where T2 : IEventMgr, new()
{
    private readonly MainData<T1, T2> _main;

    protected ViceData(MainData<T1, T2> main)
    {
        ArgumentNullException.ThrowIfNull(main);
        _main = main;
    }

    public MainData<T1, T2> Main => _main;
}
