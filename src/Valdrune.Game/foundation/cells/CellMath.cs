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
