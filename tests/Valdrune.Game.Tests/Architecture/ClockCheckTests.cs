/*
 * Runs the clock check over the suite's own sources and over one-line samples that pin what each
 * pattern catches and lets pass. The samples go through CheckLine, which wraps a line in a small
 * class and hands it to ClockCheck.Check with the allowances given. The faults come back as text,
 * uses without an allowance first and stale allowances after them, and the tests compare that text
 * exactly, so a change to the wording or order in Check breaks them.
 */
namespace Valdrune.Game.Tests.Architecture;

/// <summary>
/// No test waits on the clock for its outcome: only the helpers that <see cref="ClockCheck.Allowed"/>
/// names, each with why, sleep, time, read the time of day or bound a wait.
/// </summary>
public sealed class ClockCheckTests
{
    private static List<string> CheckLine(string line, params ClockAllowance[] allowed) =>
        ClockCheck.Check([("T/Waits.cs", $"namespace V;\n\npublic sealed class Waits\n{{\n    public void Run()\n    {{\n        {line}\n    }}\n}}\n")], allowed);

    /// <summary>
    /// Fails both for a use without an allowance and for an allowance that matches nothing, so
    /// removing a helper's last use means removing its entry too. The sources read include this
    /// class, whose samples pass because string literals are not read.
    /// </summary>
    [Fact]
    public void NoTestButTheNamedHelpersWaitsOnTheClock()
    {
        var faults = ClockCheck.Check(ClockCheck.SuiteSources(), ClockCheck.Allowed);
        Assert.True(faults.Count == 0, "Waits on the clock in the tests:\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData("Thread.Sleep(100);", "Thread.Sleep")]
    [InlineData("await Task.Delay(TimeSpan.FromMilliseconds(300));", "Task.Delay")]
    [InlineData("var clock = System.Diagnostics.Stopwatch.StartNew();", "Stopwatch")]
    [InlineData("var until = DateTime.UtcNow.AddSeconds(150);", "the time of day")]
    [InlineData("var day = DateTime.Now.Date;", "the time of day")]
    [InlineData("var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();", "the time of day")]
    [InlineData("var ticks = Environment.TickCount64;", "the time of day")]
    [InlineData("Assert.True(SpinWait.SpinUntil(() => done, TimeSpan.FromSeconds(30)));", "SpinWait.SpinUntil")]
    [InlineData("using var timer = new PeriodicTimer(TimeSpan.FromSeconds(1));", "a timer")]
    [InlineData("timeout.CancelAfter(TimeSpan.FromSeconds(120));", "a cancellation after a time")]
    [InlineData("using var stop = new CancellationTokenSource(500);", "a cancellation after a time")]
    [InlineData("if (!line.Wait(TimeSpan.FromSeconds(20))) { }", "a wait with a time limit")]
    [InlineData("closed.Wait(Hung);", "a wait with a time limit")]
    [InlineData("tool.WaitForExit(30000);", "a wait with a time limit")]
    [InlineData("await read.WaitAsync(TimeSpan.FromSeconds(60), token);", "a wait with a time limit")]
    [InlineData("NetworkTool.RequestTimeout = TimeSpan.FromSeconds(0.3);", "a change to the requests' time-out")]
    public void AWaitOnTheClockIsFoundWithItsFileAndLine(string line, string use)
    {
        // The list must hold exactly one fault, so a sample that also set off a second pattern
        // would fail here.
        Assert.Equal([$"T/Waits.cs:7: {use}"], CheckLine(line));
    }

    /// <summary>
    /// These rows sit close to the patterns' edges. A first argument that ends in "token" is no
    /// time limit, so gate.Wait(_stop.Token) passes, and "RequestTimeout ==" is skipped because the
    /// pattern refuses a second equals sign.
    /// </summary>
    [Theory]
    [InlineData("a wait for the event", "WaitFor.Until(() => done, \"the reply\");")]
    [InlineData("a wait without a limit", "process.WaitForExit();")]
    [InlineData("a wait on a cancellation token", "await task.WaitAsync(TestContext.Current.CancellationToken);")]
    [InlineData("a wait on a token", "gate.Wait(_stop.Token);")]
    [InlineData("a cancellation without a time", "using var stop = new CancellationTokenSource();")]
    [InlineData("a comparison of the time-out", "Assert.True(NetworkTool.RequestTimeout == before);")]
    [InlineData("a comment", "// Thread.Sleep(5) would be a guess at how long it takes")]
    [InlineData("a string", "var s = \"Task.Delay and DateTime.Now\";")]
    [InlineData("a raw string", "var s = \"\"\"Stopwatch.StartNew()\"\"\";")]
    [InlineData("a join of texts", "var s = string.Join(\", \", parts);")]
    [InlineData("a stopped clock", "TimeTool.Clock = new FixedClock(DateTimeOffset.UnixEpoch);")]
    [InlineData("a game frame's time", "host.StepSeconds(2.5);")]
    public void WhatIsNoWaitOnTheClockIsNotFound(string what, string line)
    {
        var faults = CheckLine(line);
        Assert.True(faults.Count == 0, $"{what}: {string.Join("; ", faults)}");
    }

    [Fact]
    public void ANamedHelperMayUseTheClockAsItsAllowanceSaysAndNoOtherWay()
    {
        var sleep = new ClockAllowance("T/Waits.cs", "Thread.Sleep", "looks again after a breath");

        Assert.Empty(CheckLine("Thread.Sleep(2);", sleep));
        // Both uses stand on one line, yet the allowance covers the sleep alone, since it is
        // matched by file and use together.
        Assert.Equal(["T/Waits.cs:7: Stopwatch"], CheckLine("Thread.Sleep(2); var c = Stopwatch.StartNew();", sleep));
        // The same allowance does not reach another file.
        Assert.Equal(
            ["U.cs:1: Thread.Sleep", "T/Waits.cs: allowed Thread.Sleep is no longer there (looks again after a breath)"],
            ClockCheck.Check([("U.cs", "Thread.Sleep(2);")], [sleep]));
    }

    [Fact]
    public void AnAllowanceThatNoLongerMatchesIsReported()
    {
        var faults = CheckLine("WaitFor.Until(() => done, \"the reply\");", new ClockAllowance("T/Waits.cs", "Task.Delay", "spaces the bytes"));

        Assert.Equal(["T/Waits.cs: allowed Task.Delay is no longer there (spaces the bytes)"], faults);
    }
}
