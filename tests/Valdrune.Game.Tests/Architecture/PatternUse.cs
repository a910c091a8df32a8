namespace Valdrune.Game.Tests.Architecture;

/// <summary>One place where a pattern a check looks for stands in the code.</summary>
/// <param name="Path">The file, as the check was given it.</param>
/// <param name="Line">The line, from 1.</param>
/// <param name="Use">The name of the pattern found.</param>
/// <param name="Code">The line's code, trimmed.</param>
public sealed record PatternUse(string Path, int Line, string Use, string Code);
