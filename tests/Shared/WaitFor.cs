using System.Diagnostics;

namespace Valdrune.Testing;

/// <summary>
/// Waits for what a test awaits: a condition coming true, a task ending. No test waits for a length
/// of time; the bound here, <see cref="Hung"/>, only turns a hang into a failure that names what never
/// came, so a slow machine reaches the event late, never at another outcome.
/// </summary>
public static class WaitFor
{
    /// <summary>How long a test waits before it counts as hung.</summary>
    public static readonly TimeSpan Hung = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Calls <paramref name="step"/> (a frame, an update) until <paramref name="done"/> holds; fails
    /// the test as hung, saying <paramref name="what"/> it waited for, when it never does.
    /// </summary>
    public static void Until(Func<bool> done, string what, Action? step = null)
    {
        ArgumentNullException.ThrowIfNull(done);
        var waited = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(waited.Elapsed < Hung, "hung: " + what);
            step?.Invoke();
            // A breath between two looks, so that the threads the test waits on get the processor.
            Thread.Sleep(2);
        }
    }

    /// <summary><see cref="Until"/> for an asynchronous test: the thread is let go between two looks.</summary>
    public static async Task UntilAsync(Func<bool> done, string what)
    {
        ArgumentNullException.ThrowIfNull(done);
        var waited = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(waited.Elapsed < Hung, "hung: " + what);
            await Task.Delay(2).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Until <paramref name="task"/> has ended, without blocking on it: a thread that blocks on a task
    /// not yet begun may run it itself, where the test wants it on its own worker.
    /// </summary>
    public static void Ended(Task task, string what)
    {
        ArgumentNullException.ThrowIfNull(task);
        Until(() => task.IsCompleted, what);
    }

    /// <summary>Awaits <paramref name="task"/>, failing the test as hung when it has not ended within <see cref="Hung"/>.</summary>
    public static async Task EndedAsync(Task task, string what)
    {
        ArgumentNullException.ThrowIfNull(task);
        try
        {
            await task.WaitAsync(Hung).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            Assert.Fail("hung: " + what);
        }
    }
}
