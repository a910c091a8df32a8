using System.Collections;

namespace Valdrune.Engine;

/// <summary>Handle of a running step-wise routine.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    internal IEnumerator Body { get; }
    internal double ResumeAt { get; set; }
    internal long ResumeFrame { get; set; }

    /// <summary>False once the routine has ended, failed or been stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>True while one of its steps runs.</summary>
    internal bool Stepping { get; set; }

    /// <summary>
    /// Stops the routine. A step that is running now still finishes. The body is disposed as soon
    /// as no step runs (at once, or when the running step returns), so that what it holds open (a
    /// request on its way, a file) is let go in its <c>finally</c> without waiting for a frame.
    /// </summary>
    public void Stop()
    {
        IsRunning = false;
        if (!Stepping)
        {
            DisposeBody();
        }
    }

    internal void DisposeBody()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        try
        {
            (Body as IDisposable)?.Dispose();
        }
        catch (Exception ex)
        {
            EngineHost.Current?.Log.Error($"Routine of {Owner.GetType().Name} failed as it stopped: {ex}");
        }
    }

    private bool _disposed;
}
