namespace Valdrune.Data;

/// <summary>The bounded integer cell over 64 bits; it behaves exactly like <see cref="IntInfo"/>.</summary>
public class LongInfo : ValueInfo<long>
{
    private readonly long _min;
    private readonly long _max;

    public LongInfo(long value, long min, long max)
        : base(value)
    {
        _min = min;
        _max = max;
    }

    public long Min => _min;
    public long Max => _max;

    /// <summary>May <paramref name="value"/> be added without leaving the bounds? A zero amount always may.</summary>
    public bool Check(long value)
    {
        if (value == 0)
        {
            return true;
        }
        // Summed in 128 bits so a cell near the ends of the long range cannot wrap round.
        var sum = (Int128)Value + value;
        return _min <= sum && sum <= _max;
    }

    /// <summary>Adds a signed amount, clamped, and announces it even when a bound swallows it.</summary>
    public void Change(long value)
    {
        if (value == 0)
        {
            return;
        }
        var old = Value;
        var now = (long)CellMath.Clamp((Int128)old + value, _min, _max);
        base.Value = now;
        DoChangeEvent(OnValueChange, old, now);
    }

    /// <summary>Sets a new value, clamped; announced whenever the value asked for differs from the current one.</summary>
    public override void Update(long value)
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
