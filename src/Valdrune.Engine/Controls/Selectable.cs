namespace Valdrune.Engine;

/// <summary>Base of the controls the player operates; a control that is not interactable ignores presses.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>True while a press that began on this control is held.</summary>
    public bool IsPressed { get; protected set; }

    protected Image? TargetImage => Object?.GetComponent<Image>();
}
