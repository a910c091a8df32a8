namespace Valdrune.Engine;

/// <summary>
/// A pressable control. A click (press and release over the button) runs <see cref="OnClick"/>.
/// Its image shows the skin's normal, pressed or disabled sprite unless the layout set its own.
/// </summary>
public sealed class Button : Selectable, IPointerHandler
{
    public UiEvent OnClick { get; } = new();

    public string? NormalSprite { get; set; }
    public string? PressedSprite { get; set; }
    public string? DisabledSprite { get; set; }

    protected override void Awake()
    {
        var skin = Host.Skin;
        var image = TargetImage;
        if (image != null && image.Sprite == null && NormalSprite == null)
        {
            NormalSprite = skin.ButtonNormal;
            PressedSprite ??= skin.ButtonPressed;
            DisabledSprite ??= skin.ButtonDisabled;
        }
        NormalSprite ??= image?.Sprite;
        RefreshLook();
    }

    protected override void Update(float deltaTime) => RefreshLook();

    private void RefreshLook()
    {
        var image = TargetImage;
        if (image == null || NormalSprite == null)
        {
            return;
        }
        image.Sprite = !Interactable ? DisabledSprite ?? NormalSprite : IsPressed ? PressedSprite ?? NormalSprite : NormalSprite;
    }

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        IsPressed = Interactable;
        RefreshLook();
    }

    void IPointerHandler.OnPointerUp(PointerEvent e)
    {
        IsPressed = false;
        RefreshLook();
    }

    void IPointerHandler.OnPointerCancel()
    {
        IsPressed = false;
        RefreshLook();
    }

    void IPointerHandler.OnPointerClick(PointerEvent e)
    {
        if (Interactable && IsActive)
        {
            Press();
        }
    }

    /// <summary>Runs the listeners as a click would.</summary>
    public void Press() => OnClick.Invoke();
}
