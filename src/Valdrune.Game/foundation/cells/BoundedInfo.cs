using System.Numerics;

namespace Valdrune.Data;

/// <summary>
/// An integer cell kept between fixed bounds by <see cref="Change"/> and <see cref="Update"/>; the
/// first value and silent writes are stored as given. A cell near the ends of its range cannot wrap
/// round.
/// </summary>
public abstract class BoundedInfo<T> : ValueInfo<T>
    where T : IBinaryInteger<T>
{
    private readonly T _min;
    private readonly T _max;

    protected BoundedInfo(T value, T min, T max)
        : base(value)
    {
        _min = min;
        _max = max;
    }

    public T Min => _min;
    public T Max => _max;

    /// <summary>May <paramref name="value"/> be added without leaving the bounds? A zero amount always may.</summary>
    public bool Check(T value) => CellMath.Fits(Value, value, _min, _max);

    /// <summary>
    /// Adds a signed amount, clamped. Announced even when a bound swallows the whole change, so
    /// the view hears about every attempt; a zero amount does nothing.
    /// </summary>
    public void Change(T value)
    {
        if (T.IsZero(value))
        {
            return;
        }
        var old = Value;
        var now = CellMath.Add(old, value, _min, _max);
        base.Value = now;
        DoChangeEvent(OnValueChange, old, now);
    }

    /// <summary>Sets a new value, clamped; announced whenever the value asked for differs from the current one.</summary>
    public override void Update(T value)
    {
        if (value == Value)
        {
            return;
        }
        var old = Value;
        var now = CellMath.Clamp(value, _min, _max);
        base.Value = now;
        DoChangeEvent(OnValueChange, old, now);
    }
}
