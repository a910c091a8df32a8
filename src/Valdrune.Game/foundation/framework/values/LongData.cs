namespace Valdrune.Framework;

/// <summary>The bounded integer record over 64 bits; it behaves exactly like <see cref="IntData"/>.</summary>
public class LongData(long value, long min, long max) : BoundedData<long>(value, min, max);
