namespace Valdrune.Engine;

/// <summary>
/// An on/off control. Setting <see cref="IsOn"/> to a different value, from a click or from code,
/// notifies <see cref="OnValueChanged"/>; setting it from inside one of its own listeners notifies
/// again (nested). <see cref="SetIsOnWithoutNotify"/> changes the value silently.
/// </summary>
public sealed class Toggle : Selectable, IPointerHandler
{
    private bool _is_on;

    public UiEvent<bool> OnValueChanged { get; } = new();
    public string? OnSprite { get; set; }
    public string? OffSprite { get; set; }

    public bool IsOn
    {
        get => _is_on;
        set
        {
            if (_is_on == value)
            {
                return;
            }
            _is_on = value;
            RefreshLook();
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _is_on = value;
        RefreshLook();
    }

    protected override void Awake()
    {
        OnSprite ??= Host.Skin.ToggleOn;
        OffSprite ??= Host.Skin.ToggleOff;
        RefreshLook();
    }

    private void RefreshLook()
    {
        if (Object?.Scene == null)
        {
            return;
        }
        var image = Object.Find("Box")?.GetComponent<Image>() ?? TargetImage;
        if (image != null)
        {
            image.Sprite = _is_on ? OnSprite : OffSprite;
            image.Color = Interactable ? Color.White : new Color(1, 1, 1, 0.5f);
        }
    }

    void IPointerHandler.OnPointerClick(PointerEvent e)
    {
        if (Interactable && IsActive)
        {
            IsOn = !IsOn;
        }
    }
}
