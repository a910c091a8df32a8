namespace Valdrune.Game.Tests.Architecture;

/// <summary>A use of the clock that a test helper is allowed, with why it decides no test's outcome.</summary>
/// <param name="File">The file, relative to tests/ ("Shared/WaitFor.cs").</param>
/// <param name="Use">The kind of use, as <see cref="ClockCheck"/> names it ("Thread.Sleep").</param>
/// <param name="Why">Why its length changes nothing but how long a test takes.</param>
public sealed record ClockAllowance(string File, string Use, string Why);
