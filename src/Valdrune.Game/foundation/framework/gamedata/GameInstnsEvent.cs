namespace Valdrune.Framework;

/// <summary>Makes a new record for a decoded collection; null makes nothing, and nothing is added.</summary>
public delegate T? GameInstnsEvent<T>();
