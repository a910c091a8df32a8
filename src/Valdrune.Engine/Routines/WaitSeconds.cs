namespace Valdrune.Engine;

/// <summary>Yielded by a routine step to resume in the first frame at or after the given number of seconds.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
