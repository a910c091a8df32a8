namespace Valdrune.Engine;

/// <summary>A sound file known by name, with its length in seconds.</summary>
public sealed record AudioClip(string Name, string File, float Length);
