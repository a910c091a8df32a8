namespace Valdrune.Framework;

/// <summary>A value-data record's change callback: the value before and after.</summary>
public delegate void DataChangeEvent<T>(T old, T now);
