namespace Valdrune.Framework;

/// <summary>
/// Handles one event record at a time for <typeparamref name="T"/>: idle, or holding the record
/// from a successful <see cref="Handle"/> until <see cref="Finish"/>.
/// </summary>
public abstract class EventHdlr<T>
{
    private readonly T _main;
    private EventData? _data;

    protected EventHdlr(T main)
    {
        _main = main;
    }

    public T Main => _main;

    /// <summary>The record being handled; null while idle.</summary>
    public EventData? Data => _data;

    /// <summary>
    /// Takes <paramref name="data"/> and asks <see cref="OnHandle"/>: true keeps the record (the
    /// handler is now busy with it), false lets go of it. False when there is no record.
    /// </summary>
    public bool Handle(EventData? data)
    {
        if (data == null)
        {
            return false;
        }
        _data = data;
        if (OnHandle())
        {
            return true;
        }
        _data = null;
        return false;
    }

    /// <summary>Calls <see cref="OnFinish"/> and lets go of the record; nothing while idle.</summary>
    public virtual void Finish()
    {
        if (_data == null)
        {
            return;
        }
        OnFinish();
        _data = null;
    }

    /// <summary>Starts on <see cref="Data"/>; false when the handler will not take it.</summary>
    protected abstract bool OnHandle();

    /// <summary>Ends the work on <see cref="Data"/>.</summary>
    protected abstract void OnFinish();
}
