using System.Numerics;

namespace Valdrune.Data;

/// <summary>
/// The arithmetic that every bounded cell shares, so the value cells and the framework's
/// value-data records clamp and truncate the same way.
/// </summary>
internal static class CellMath
{
    /// <summary>
    /// Minimum first, then maximum: a cell whose minimum lies above its maximum ends at the maximum.
    /// A comparison with a float that is not a number is false, so such a value stays.
    /// </summary>
    public static T Clamp<T>(T value, T min, T max)
        where T : IComparisonOperators<T, T, bool>
    {
        if (value < min)
        {
            value = min;
        }
        if (value > max)
        {
            value = max;
        }
        return value;
    }

    /// <summary>May <paramref name="amount"/> be added to <paramref name="value"/> without leaving the bounds? A zero amount always may.</summary>
    public static bool Fits<T>(T value, T amount, T min, T max)
        where T : IBinaryInteger<T>
    {
        if (T.IsZero(amount))
        {
            return true;
        }
        // Summed in 128 bits, so a value near the ends of its range cannot wrap round.
        var sum = Int128.CreateTruncating(value) + Int128.CreateTruncating(amount);
        return Int128.CreateTruncating(min) <= sum && sum <= Int128.CreateTruncating(max);
    }

    /// <summary>The sum of <paramref name="value"/> and <paramref name="amount"/>, clamped to the bounds without wrapping round.</summary>
    public static T Add<T>(T value, T amount, T min, T max)
        where T : IBinaryInteger<T>
    {
        var sum = Int128.CreateTruncating(value) + Int128.CreateTruncating(amount);
        return T.CreateTruncating(Clamp(sum, Int128.CreateTruncating(min), Int128.CreateTruncating(max)));
    }

    /// <summary>
    /// May <paramref name="amount"/> be added to <paramref name="value"/> without leaving the bounds?
    /// Judged on the float sum, which is what a change would store; a sum that is not a number passes.
    /// </summary>
    public static bool Fits(float value, float amount, float min, float max)
    {
        if (amount == 0)
        {
            return true;
        }
        var sum = value + amount;
        return !(sum < min) && !(sum > max);
    }

    /// <summary>
    /// The float sum clamped to the bounds. Clamped in double before rounding back; the bounds are
    /// floats, so the result is the same as clamping the float sum, and a sum past float.MaxValue
    /// never passes through infinity.
    /// </summary>
    public static float Add(float value, float amount, float min, float max) =>
        (float)Clamp((double)value + amount, min, max);

    /// <summary>
    /// The whole part of a float: truncated toward zero and held to the 32-bit range, so both
    /// infinities give the bound on their own side; not-a-number gives 0.
    /// </summary>
    public static int WholePart(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }
        // 2147483648f is the first float past int.MaxValue; -2147483648f is int.MinValue exactly.
        if (value >= 2147483648f)
        {
            return int.MaxValue;
        }
        if (value <= -2147483648f)
        {
            return int.MinValue;
        }
        return (int)value;
    }
}
