namespace Valdrune.Data;

/// <summary>A 32-bit integer cell kept between fixed bounds (see <see cref="BoundedInfo{T}"/>).</summary>
public class IntInfo(int value, int min, int max) : BoundedInfo<int>(value, min, max);
