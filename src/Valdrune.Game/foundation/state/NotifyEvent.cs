namespace Valdrune.Data;

/// <summary>A state notification carrying one value (an identifier or an amount).</summary>
public delegate void NotifyEvent<T>(T info);
