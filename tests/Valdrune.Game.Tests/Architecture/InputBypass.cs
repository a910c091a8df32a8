namespace Valdrune.Game.Tests.Architecture;

/// <summary>A test file that sets controls off without the input on purpose, by one rule, with why.</summary>
/// <param name="File">The file, relative to the folder checked ("tests/Valdrune.Engine.Tests/InputRoutingTests.cs").</param>
/// <param name="Rule">The name of the rule it breaks (<see cref="InputBypassCheck.Rules"/>).</param>
/// <param name="Why">What needs it.</param>
public sealed record InputBypass(string File, string Rule, string Why);
