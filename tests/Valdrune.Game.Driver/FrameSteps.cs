using Valdrune.Engine;

namespace Valdrune.Game.Driver;

/// <summary>Frame stepping shared by the headless drivers.</summary>
public static class FrameSteps
{
    /// <summary>Steps <paramref name="host"/> a frame at a time until <paramref name="done"/> holds; a hang fails the test, saying where the calendar stood.</summary>
    public static void StepUntil(EngineHost host, Func<bool> done, int limit, Func<int> date)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done())
            {
                return;
            }
            host.Step(1);
        }
        throw new TimeoutException($"Still waiting after {limit} frames, on {date()}.");
    }
}
