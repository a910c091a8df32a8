namespace Valdrune.Data;

/// <summary>
/// An observable value: <see cref="Value"/> reads and writes silently (for starting and loading a
/// game), <see cref="Update"/> stores a different value and announces it.
/// </summary>
public class ValueInfo<T>
{
    private T _value;

    /// <summary>Raised with the old and the new value after the new one is stored.</summary>
    public ChangeEvent<T>? OnValueChange;

    public ValueInfo(T value)
    {
        _value = value;
    }

    /// <summary>The current value; writing it raises nothing and checks nothing.</summary>
    public virtual T Value
    {
        get => _value;
        set => _value = value;
    }

    /// <summary>Stores <paramref name="value"/> and announces it, unless it equals the current value.</summary>
    public virtual void Update(T value)
    {
        // The type's own equality: texts by character, floats with both zeros and two NaNs equal.
        if (EqualityComparer<T>.Default.Equals(_value, value))
        {
            return;
        }
        var old = _value;
        _value = value;
        DoChangeEvent(OnValueChange, old, value);
    }

    /// <summary>Every callback of a cell goes out through here: nothing happens without subscribers.</summary>
    protected static void DoChangeEvent<TArg>(ChangeEvent<TArg>? change_event, TArg old, TArg now)
    {
        change_event?.Invoke(old, now);
    }
}
