using System.Globalization;

namespace Valdrune.Base;

/// <summary>Formatting shared by the panels.</summary>
public static class CommonTool
{
    private const long Wan = 10_000;
    private const long Yi = 100_000_000;

    /// <summary>
    /// A count as short display text: plain up to 9999 (negative values too), then tens of
    /// thousands ("1.2万") and hundreds of millions ("1.2亿") with one digit after the point, cut and
    /// never rounded up.
    /// </summary>
    public static string ValueToCStr(long value)
    {
        if (value < Wan)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        if (value < Yi)
        {
            return Short(value, Wan, "万");
        }
        return Short(value, Yi, "亿");
    }

    private static string Short(long value, long unit, string suffix) =>
        (value / unit).ToString(CultureInfo.InvariantCulture) + "." + (value % unit / (unit / 10)).ToString(CultureInfo.InvariantCulture) + suffix;
}
