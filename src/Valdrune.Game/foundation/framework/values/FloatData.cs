using Valdrune.Data;

namespace Valdrune.Framework;

/// <summary>
/// A float record kept between fixed bounds, which also keeps the whole part of its value and
/// announces when that moves; the same rules as the game's <see cref="FloatInfo"/>.
/// </summary>
public class FloatData : ValueData<float>
{
    private int _intv;
    private readonly float _min;
    private readonly float _max;

    /// <summary>
    /// Raised with the old and the new whole part, after <see cref="ValueData{T}.OnValueChange"/>.
    /// <see cref="ValueData{T}.Reset"/> leaves its subscribers in place.
    /// </summary>
    public DataChangeEvent<int>? OnIntvChange;

    public FloatData(float value, float min, float max)
        : base(value)
    {
        _min = min;
        _max = max;
        _intv = CellMath.WholePart(value);
    }

    /// <summary>The whole part of the value, truncated toward zero and held to the int range.</summary>
    public int Intv => _intv;
    public float Min => _min;
    public float Max => _max;

    /// <summary>The current value; writing it keeps the whole part in step, silently and unclamped.</summary>
    public override float Value
    {
        get => base.Value;
        set
        {
            base.Value = value;
            _intv = CellMath.WholePart(value);
        }
    }

    /// <summary>
    /// May <paramref name="value"/> be added without leaving the bounds? Judged on the float sum,
    /// which is what <see cref="Change"/> would store; a sum that is not a number passes.
    /// </summary>
    public bool Check(float value) => CellMath.Fits(Value, value, _min, _max);

    /// <summary>Adds a signed amount, clamped, and announces it even when a bound swallows it.</summary>
    public void Change(float value)
    {
        if (value == 0)
        {
            return;
        }
        var old = Value;
        var now = CellMath.Add(old, value, _min, _max);
        Store(old, now);
    }

    /// <summary>Sets a new value, clamped; a NaN never equals the current value, so it always goes on.</summary>
    public override void Update(float value)
    {
        if (Value == value)
        {
            return;
        }
        var old = Value;
        var now = CellMath.Clamp(value, _min, _max);
        Store(old, now);
    }

    private void Store(float old, float now)
    {
        // The plain write: the whole part moves only after the value's subscribers have returned.
        base.Value = now;
        DoChangeEvent(old, now);
        var old_intv = _intv;
        var new_intv = CellMath.WholePart(Value);
        _intv = new_intv;
        if (old_intv != new_intv)
        {
            OnIntvChange?.Invoke(old_intv, new_intv);
        }
    }
}
