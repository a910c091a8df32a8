namespace Valdrune.Engine;

/// <summary>Marks a child that its parent's layout group leaves where it is.</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }
}
