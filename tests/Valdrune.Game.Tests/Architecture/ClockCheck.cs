using System.Text.RegularExpressions;

namespace Valdrune.Game.Tests.Architecture;

/// <summary>
/// Finds the tests' waits on the clock: a sleep, a delay, a stopwatch, a look at the time of day, a
/// timer, a wait or a cancellation with a time limit, a change to the requests' time-out. A test
/// waits for the event itself (<c>WaitFor</c>), reads time through a clock it sets, or makes its
/// time-out certain; only the helpers in <see cref="Allowed"/> touch the clock, each with why.
/// Comments and string literals are not read.
/// </summary>
public static partial class ClockCheck
{
    /// <summary>The uses of the clock the test helpers are allowed, each with why.</summary>
    public static readonly IReadOnlyList<ClockAllowance> Allowed =
    [
        new("Shared/WaitFor.cs", "Thread.Sleep", "the wait for events looks again after a breath, until the event has come"),
        new("Shared/WaitFor.cs", "Task.Delay", "the same wait for asynchronous tests"),
        new("Shared/WaitFor.cs", "Stopwatch", "its bound, two minutes, only turns a hang into a failure that names what never came"),
        new("Shared/WaitFor.cs", "a wait with a time limit", "a task awaited under the same bound"),
        new("Valdrune.Game.Tests/Net/LoopbackServer.cs", "Task.Delay", "spaces the bytes of a trickle, a reply that never ends, so no pace lets a client finish it"),
        new("Valdrune.Game.Tests/Net/LoopbackServer.cs", "Stopwatch", "an endless reply stops by itself after a minute, so a client that reads past its limit still ends, with what it read to show"),
        new("Valdrune.Game.Tests/Net/LoopbackServer.cs", "a wait with a time limit", "a held answer waits for the test's release; the bound only ends a test that never lets go"),
        new("Valdrune.Game.Tests/Platform/ServiceFaults.cs", "a change to the requests' time-out", "the one place that shortens it (for replies that never end) or lifts it (for answers the test holds), and puts it back"),
        new("Valdrune.Game.Tests/Sim/Flow/SaveKillTests.cs", "Task.Delay", "the moment of the kill is the test's random input: every moment must read back whole"),
        new("Valdrune.Game.Tests/Foundation/Tools/TimeToolTests.cs", "the time of day", "the system clock's stamp is read between two looks at the system clock"),
        new("Valdrune.Game.Driver/GamePlay.cs", "Stopwatch", "the balance runner reports how long a game took to play; nothing checks it"),
        new("Valdrune.Desktop.Tests/GameProcess.cs", "a wait with a time limit", "a run of the game in a process of its own is killed and fails, saying so, when it outlasts a bound of two minutes or more"),
    ];

    private static readonly (string Use, Regex Pattern)[] Uses =
    [
        ("Thread.Sleep", ThreadSleep()),
        ("Task.Delay", TaskDelay()),
        ("Stopwatch", StopwatchUse()),
        ("the time of day", TimeOfDay()),
        ("SpinWait.SpinUntil", SpinUntil()),
        ("a timer", TimerUse()),
        ("a cancellation after a time", CancelAfter()),
        ("a wait with a time limit", TimedWait()),
        ("a change to the requests' time-out", RequestTimeout()),
    ];

    /// <summary>
    /// Each use of the clock in <paramref name="files"/> that <paramref name="allowed"/> does not name,
    /// as "file:line: use", then each allowance that no longer matches anything.
    /// </summary>
    public static List<string> Check(IEnumerable<(string Path, string Text)> files, IReadOnlyList<ClockAllowance> allowed)
    {
        var (unallowed, stale) = PatternAllowances.Match(files, Uses, allowed, (a, u) => a.File == u.Path && a.Use == u.Use);
        return
        [
            .. unallowed.Select(u => $"{u.Path}:{u.Line}: {u.Use}"),
            .. stale.Select(a => $"{a.File}: allowed {a.Use} is no longer there ({a.Why})"),
        ];
    }

    /// <summary>The C# sources of tests/, as paths relative to it.</summary>
    public static List<(string Path, string Text)> SuiteSources() => SourceFiles.Under(SourceFiles.TestsRoot());

    [GeneratedRegex(@"\bThread\s*\.\s*Sleep\b")]
    private static partial Regex ThreadSleep();

    [GeneratedRegex(@"\bTask\s*\.\s*Delay\b")]
    private static partial Regex TaskDelay();

    [GeneratedRegex(@"\bStopwatch\b")]
    private static partial Regex StopwatchUse();

    [GeneratedRegex(@"\b(?:DateTime|DateTimeOffset)\s*\.\s*(?:Now|UtcNow|Today)\b|\bEnvironment\s*\.\s*TickCount(?:64)?\b|\bTimeProvider\s*\.\s*System\s*\.\s*Get")]
    private static partial Regex TimeOfDay();

    [GeneratedRegex(@"\bSpinWait\s*\.\s*SpinUntil\b")]
    private static partial Regex SpinUntil();

    [GeneratedRegex(@"\bPeriodicTimer\b|\bnew\s+(?:System\s*\.\s*Threading\s*\.\s*|System\s*\.\s*Timers\s*\.\s*)?Timer\s*\(")]
    private static partial Regex TimerUse();

    [GeneratedRegex(@"\.\s*CancelAfter\s*\(|\bnew\s+CancellationTokenSource\s*\(\s*[^)\s]")]
    private static partial Regex CancelAfter();

    // A wait given anything but a cancellation token first: a time-out in some form.
    [GeneratedRegex(@"\.\s*(?:Wait|WaitOne|WaitForExit|WaitAsync|WaitForExitAsync)\s*\(\s*(?![)\s]|[\w.]*[Tt]oken\s*[,)])")]
    private static partial Regex TimedWait();

    [GeneratedRegex(@"\bRequestTimeout\s*=(?!=)")]
    private static partial Regex RequestTimeout();
}
