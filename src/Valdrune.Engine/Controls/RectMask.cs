namespace Valdrune.Engine;

/// <summary>Clips the drawing of its subtree, and presses on it, to its rectangle.</summary>
public sealed class RectMask : Component
{
}
