namespace Valdrune.Data;

/// <summary>The bounded integer cell over 64 bits; it behaves exactly like <see cref="IntInfo"/>.</summary>
public class LongInfo(long value, long min, long max) : BoundedInfo<long>(value, min, max);
