using Valdrune.Engine;

namespace Valdrune.Game.Tests.Net;

/// <summary>
/// Runs a host's frames while a request is on its way, until what the test waits for has happened.
/// The bound (<see cref="WaitFor.Hung"/>) only ends a hung test: a slow machine reaches the event late, never a different outcome.
/// </summary>
public static class NetPump
{
    /// <summary>Calls <paramref name="step"/> until <paramref name="done"/> holds; fails the test as hung when it never does.</summary>
    public static void Until(Action step, Func<bool> done, string what = "the awaited event never came")
    {
        ArgumentNullException.ThrowIfNull(step);
        WaitFor.Until(done, what, step);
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
