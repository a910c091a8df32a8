namespace Valdrune.Data;

/// <summary>A value cell's change callback: the value before and after.</summary>
public delegate void ChangeEvent<T>(T old, T now);
