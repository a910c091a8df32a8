namespace Valdrune.Engine;

/// <summary>Fades a subtree and can make it ignore presses.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksRaycasts { get; set; } = true;
}
