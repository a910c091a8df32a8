namespace Valdrune.Game.Tests.Architecture;

/// <summary>A test file that sets controls off without the input on purpose, by one rule, with why.</summary>
/// <param name="File">The file, relative to the folder checked ("tests/Valdrune.Engine.Tests/InputRoutingTests.cs").</param>
/// <param name="Rule">The name of the rule it breaks (<see cref="InputBypassCheck.Rules"/>).</param>
/// <param name="Why">What needs it.</param>
/// <param name="Code">The one line of code allowed, trimmed, where the rest of the file must keep the rule; null allows the whole file.</param>
public sealed record InputBypass(string File, string Rule, string Why, string? Code = null)
{
    /// <summary>Whether this exception allows <paramref name="use"/>.</summary>
    public bool Covers(PatternUse use) => File == use.Path && Rule == use.Use && (Code == null || Code == use.Code);
}
