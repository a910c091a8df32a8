using Valdrune.Engine;

namespace Valdrune.Game.Tests.Net;

/// <summary>
/// Runs a host's frames while a request is on its way, until what the test waits for has happened.
/// The bound only ends a hung test: a slow machine reaches the event late, never a different outcome.
/// </summary>
public static class NetPump
{
    /// <summary>How long a test waits before it counts as hung.</summary>
    public static readonly TimeSpan Hung = TimeSpan.FromMinutes(2);

    /// <summary>Calls <paramref name="step"/> until <paramref name="done"/> holds; fails the test as hung when it never does.</summary>
    public static void Until(Action step, Func<bool> done, string what = "the awaited event never came")
    {
        ArgumentNullException.ThrowIfNull(step);
        ArgumentNullException.ThrowIfNull(done);
        var until = DateTime.UtcNow + Hung;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "hung: " + what);
            step();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Runs <paramref name="host"/>'s frames until every routine of its scene (the requests among
    /// them) has ended, then two more: whatever a reply would have done has been done, so a test can
    /// check that nothing arrived.
    /// </summary>
    public static void Settle(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Step();
        Until(() => host.Step(), () => host.Scene!.Routines.Count == 0, "a routine never ended");
        host.Step(2);
    }
}
