using Valdrune.Engine;

/// <summary>Runs one of three callback lists by the pointer button that clicked the element.</summary>
public sealed class UIExtdClick : Component, IPointerHandler
{
    public UiEvent onLeft { get; } = new();
    public UiEvent onMiddle { get; } = new();
    public UiEvent onRight { get; } = new();

    void IPointerHandler.OnPointerClick(PointerEvent e)
    {
        switch (e.Button)
        {
            case PointerButton.Left:
                onLeft.Invoke();
                break;
            case PointerButton.Middle:
                onMiddle.Invoke();
                break;
            case PointerButton.Right:
                onRight.Invoke();
                break;
        }
    }
}
