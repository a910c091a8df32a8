namespace Valdrune.Engine;

/// <summary>Takes presses: down, up, and a click when the press ends over the same handler.</summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e) { }
    void OnPointerUp(PointerEvent e) { }
    void OnPointerClick(PointerEvent e) { }

    /// <summary>A press that turned into a drag of an enclosing handler: no click follows.</summary>
    void OnPointerCancel() { }
}

public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e) { }
    void OnDrag(PointerEvent e);
    void OnEndDrag(PointerEvent e) { }
}

public interface IScrollHandler
{
    /// <summary>Wheel notches: positive away from the user (scroll up).</summary>
    void OnScroll(float notches);
}

/// <summary>A control that takes keyboard focus (an input field).</summary>
public interface IFocusable
{
    void OnFocus();
    void OnBlur();
    void OnKey(Key key);
    void OnTextInput(string text);
}
