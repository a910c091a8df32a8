namespace Valdrune.Data;

/// <summary>A chronicle line for the stage view; <paramref name="flag"/> asks for the date in front of it.</summary>
public delegate void RecordEvent(string text, bool flag);
