namespace Valdrune.Game.Tests.DataLint;

/// <summary>An error breaks the game or hides part of it; a warning is likely a slip but may be meant.</summary>
public enum LintSeverity
{
    Error,
    Warning,
}
