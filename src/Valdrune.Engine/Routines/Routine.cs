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

    /// <summary>Stops the routine. A step that is running now still finishes.</summary>
    public void Stop() => IsRunning = false;
}
