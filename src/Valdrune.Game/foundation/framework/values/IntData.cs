using Valdrune.Data;

namespace Valdrune.Framework;

/// <summary>
/// A 32-bit integer record kept between fixed bounds by <see cref="Change"/> and <see cref="Update"/>,
/// with the same rules as the game's <see cref="IntInfo"/>.
/// </summary>
public class IntData : ValueData<int>
{
    private readonly int _min;
    private readonly int _max;

    public IntData(int value, int min, int max)
        : base(value)
    {
        _min = min;
        _max = max;
    }

    public int Min => _min;
    public int Max => _max;

    /// <summary>May <paramref name="value"/> be added without leaving the bounds? A zero amount always may.</summary>
    public bool Check(int value)
    {
        if (value == 0)
        {
            return true;
        }
        // Summed in 64 bits so a record near the ends of the int range cannot wrap round.
        var sum = (long)Value + value;
        return _min <= sum && sum <= _max;
    }

    /// <summary>Adds a signed amount, clamped, and announces it even when a bound swallows it.</summary>
    public void Change(int value)
    {
        if (value == 0)
        {
            return;
        }
        var old = Value;
        var now = (int)CellMath.Clamp((long)old + value, _min, _max);
        base.Value = now;
        DoChangeEvent(old, now);
    }

    /// <summary>Sets a new value, clamped; announced whenever the value asked for differs from the current one.</summary>
    public override void Update(int value)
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
