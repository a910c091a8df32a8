namespace Valdrune.Data;

/// <summary>
/// A 32-bit integer cell kept between fixed bounds by <see cref="Change"/> and <see cref="Update"/>.
/// The first value and silent writes are stored as given.
/// </summary>
public class IntInfo : ValueInfo<int>
{
    private readonly int _min;
    private readonly int _max;

    public IntInfo(int value, int min, int max)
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
        // Summed in 64 bits so a cell near the ends of the int range cannot wrap round.
        var sum = (long)Value + value;
        return _min <= sum && sum <= _max;
    }

    /// <summary>
    /// Adds a signed amount, clamped. Announced even when a bound swallows the whole change, so
    /// the view hears about every attempt; a zero amount does nothing.
    /// </summary>
    public void Change(int value)
    {
        if (value == 0)
        {
            return;
        }
        var old = Value;
        var now = (int)CellMath.Clamp((long)old + value, _min, _max);
        base.Value = now;
        DoChangeEvent(OnValueChange, old, now);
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
        DoChangeEvent(OnValueChange, old, now);
    }
}
