namespace Valdrune.Framework;

/// <summary>
/// An observable value whose change callback only the record itself raises, and which
/// <see cref="Reset"/> returns to a fresh state. <see cref="Value"/> reads and writes silently.
/// </summary>
public class ValueData<T>
{
    private T _value;

    /// <summary>Raised with the old and the new value after the new one is stored.</summary>
    public event DataChangeEvent<T>? OnValueChange;

    public ValueData(T value)
    {
        // Assigned here only to satisfy the compiler; Reset goes through the virtual write.
        _value = value;
        Reset(value);
    }

    /// <summary>The current value; writing it raises nothing and checks nothing.</summary>
    public virtual T Value
    {
        get => _value;
        set => _value = value;
    }

    /// <summary>
    /// Drops every subscriber of <see cref="OnValueChange"/> and writes the value through the
    /// virtual write, so a derived record brings its own state up to date; nothing is raised or clamped.
    /// </summary>
    public void Reset(T value)
    {
        OnValueChange = null;
        Value = value;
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
        DoChangeEvent(old, value);
    }

    protected void DoChangeEvent(T old, T now)
    {
        OnValueChange?.Invoke(old, now);
    }
}
