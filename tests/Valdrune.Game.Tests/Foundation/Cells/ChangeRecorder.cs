namespace Valdrune.Game.Tests.Foundation.Cells;

/// <summary>Collects the (old, now) pairs a callback was raised with, in order.</summary>
public sealed class ChangeRecorder<T>
{
    public List<(T Old, T Now)> Calls { get; } = [];

    public void On(T old, T now) => Calls.Add((old, now));
}
