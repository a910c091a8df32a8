using System.Numerics;

namespace Valdrune.Engine;

public enum PointerButton
{
    Left,
    Middle,
    Right,
}

/// <summary>A pointer event in canvas coordinates.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; init; }
    public Vector2 PressPosition { get; init; }
    public Vector2 Delta { get; init; }
    public PointerButton Button { get; init; }

    /// <summary>The real time of the event in seconds, for double-press detection.</summary>
    public double RealTime { get; init; }
}
