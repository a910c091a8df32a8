namespace Valdrune.Framework;

/// <summary>A 32-bit integer record kept between fixed bounds (see <see cref="BoundedData{T}"/>).</summary>
public class IntData(int value, int min, int max) : BoundedData<int>(value, min, max);
