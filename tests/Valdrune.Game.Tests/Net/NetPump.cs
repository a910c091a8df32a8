using System.Diagnostics;

namespace Valdrune.Game.Tests.Net;

/// <summary>Runs a host's frames while a request is on its way.</summary>
public static class NetPump
{
    /// <summary>Calls <paramref name="step"/> until <paramref name="done"/> holds or <paramref name="seconds"/> pass; returns whether it held.</summary>
    public static bool Until(Action step, Func<bool> done, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }
            step();
            Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>Calls <paramref name="step"/> for <paramref name="seconds"/>, for the cases where nothing must arrive.</summary>
    public static void For(Action step, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            step();
            Thread.Sleep(2);
        }
    }
}
