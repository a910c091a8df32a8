using System.Numerics;
using Valdrune.Data;

namespace Valdrune.Framework;

/// <summary>
/// An integer record kept between fixed bounds by <see cref="Change"/> and <see cref="Update"/>,
/// with the same rules as the game's bounded cells (<see cref="BoundedInfo{T}"/>).
/// </summary>
public abstract class BoundedData<T> : ValueData<T>
    where T : IBinaryInteger<T>
{
    private readonly T _min;
    private readonly T _max;

    protected BoundedData(T value, T min, T max)
        : base(value)
    {
        _min = min;
        _max = max;
    }

    public T Min => _min;
    public T Max => _max;

    /// <summary>May <paramref name="value"/> be added without leaving the bounds? A zero amount always may.</summary>
    public bool Check(T value) => CellMath.Fits(Value, value, _min, _max);

    /// <summary>Adds a signed amount, clamped, and announces it even when a bound swallows it.</summary>
    public void Change(T value)
    {
        if (T.IsZero(value))
        {
            return;
        }
        var old = Value;
        var now = CellMath.Add(old, value, _min, _max);
        base.Value = now;
        DoChangeEvent(old, now);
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
        DoChangeEvent(old, now);
    }
}
