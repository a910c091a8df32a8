namespace Valdrune.Framework;

/// <summary>Makes a new object for a pool that has no idle one.</summary>
public delegate T ObjectEvent<T>();
