using Valdrune.Engine;

// Front of the panel base: showing, hiding and closing keep the close callback as panels do; what a panel shows comes with the screens.
/// <summary>Base of every panel: shown with a close callback, closed (firing it) or hidden silently.</summary>
public partial class FormControl : Component
{
    private Action? _close_event;

    /// <summary>Shows the panel and keeps <paramref name="close_event"/> (may be null) for the next <see cref="Close"/>.</summary>
    public void Show(Action? close_event)
    {
        OnShow();
        _close_event = close_event;
    }

    /// <summary>Hides the panel without a sound and without the close callback.</summary>
    public void Hide() => OnHide();

    /// <summary>Hides the panel with the closing sound, then calls the close callback of the last <see cref="Show"/>, which stays stored.</summary>
    public void Close()
    {
        OnHide();
        SoundControl.Instance?.PlayEffect("ui_btn4");
        _close_event?.Invoke();
    }

    protected virtual void OnShow()
    {
    }

    protected virtual void OnHide()
    {
    }
}
