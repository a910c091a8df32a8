namespace Valdrune.Framework;

/// <summary>A calendar manager's announcement that one of its units has moved on.</summary>
public delegate void DateChangeEvent();
