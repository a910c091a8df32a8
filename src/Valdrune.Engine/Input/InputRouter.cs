using System.Numerics;
using System.Text;

namespace Valdrune.Engine;

/// <summary>
/// Routes pointer and keyboard input to the scene. A press goes to the topmost graphic that takes
/// presses and then to the nearest handler at or above it; a graphic with no handler swallows the
/// press, so a dialog's backdrop blocks everything beneath it.
/// </summary>
public sealed class InputRouter
{
    /// <summary>Canvas units a press must travel before it becomes a drag.</summary>
    public const float DragThreshold = 12f;

    private readonly EngineHost _host;
    private IPointerHandler? _pressed;
    private IDragHandler? _drag_candidate;
    private IDragHandler? _dragging;
    private Vector2 _press_position;
    private Vector2 _last_position;
    private PointerButton _press_button;

    internal InputRouter(EngineHost host) => _host = host;

    public IFocusable? Focused { get; private set; }
    public Vector2 PointerPosition => _last_position;
    public bool IsDragging => _dragging != null;

    /// <summary>Raised for every key press, after the focused control (if any) has had it.</summary>
    public event Action<Key>? KeyPressed;

    public void Focus(IFocusable? target)
    {
        if (Focused == target)
        {
            return;
        }
        var old = Focused;
        Focused = target;
        old?.OnBlur();
        target?.OnFocus();
    }

    /// <summary>The topmost graphic at a canvas point that takes presses, or null.</summary>
    public Graphic? HitTest(Vector2 point)
    {
        var scene = _host.Scene;
        if (scene == null)
        {
            return null;
        }
        for (var i = scene.Roots.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(scene.Roots[i], point);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    private static Graphic? HitTest(SceneObject node, Vector2 point)
    {
        if (!node.ActiveInHierarchy)
        {
            return null;
        }
        if (node.GetComponent<CanvasGroup>() is { BlocksRaycasts: false })
        {
            return null;
        }
        if (node.GetComponent<RectMask>() != null && !node.Rect.Contains(point))
        {
            return null;
        }
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitTest(node.GetChild(i), point);
            if (hit != null)
            {
                return hit;
            }
        }
        foreach (var c in node.Components)
        {
            if (c is Graphic { RaycastTarget: true } g && node.Rect.Contains(point))
            {
                return g;
            }
        }
        return null;
    }

    private static T? FindUp<T>(SceneObject? node) where T : class
    {
        for (; node != null; node = node.Parent)
        {
            foreach (var c in node.Components)
            {
                if (c is T t)
                {
                    return t;
                }
            }
        }
        return null;
    }

    private PointerEvent Event(Vector2 position, Vector2 delta) => new()
    {
        Position = position,
        PressPosition = _press_position,
        Delta = delta,
        Button = _press_button,
        RealTime = _host.RealTime,
    };

    public void PointerDown(Vector2 position, PointerButton button = PointerButton.Left)
    {
        _last_position = position;
        _press_position = position;
        _press_button = button;
        var hit = HitTest(position);
        var node = hit?.Object;
        _pressed = FindUp<IPointerHandler>(node);
        _drag_candidate = FindUp<IDragHandler>(node);
        _dragging = null;
        var focusable = FindUp<IFocusable>(node);
        Focus(focusable);
        _pressed?.OnPointerDown(Event(position, Vector2.Zero));
    }

    public void PointerMove(Vector2 position)
    {
        var delta = position - _last_position;
        _last_position = position;
        if (_dragging != null)
        {
            _dragging.OnDrag(Event(position, delta));
            return;
        }
        if (_drag_candidate != null && Vector2.Distance(position, _press_position) >= DragThreshold)
        {
            // A press on a button inside a scroll view becomes a drag of the view: no click follows.
            if (_pressed != null && !ReferenceEquals(_pressed, _drag_candidate))
            {
                _pressed.OnPointerCancel();
                _pressed = null;
            }
            _dragging = _drag_candidate;
            _dragging.OnBeginDrag(Event(position, Vector2.Zero));
            _dragging.OnDrag(Event(position, position - _press_position));
        }
    }

    public void PointerUp(Vector2 position)
    {
        _last_position = position;
        if (_dragging != null)
        {
            var d = _dragging;
            _dragging = null;
            _drag_candidate = null;
            d.OnEndDrag(Event(position, Vector2.Zero));
            if (ReferenceEquals(d, _pressed))
            {
                _pressed!.OnPointerUp(Event(position, Vector2.Zero));
            }
            _pressed = null;
            return;
        }
        var pressed = _pressed;
        _pressed = null;
        _drag_candidate = null;
        if (pressed == null)
        {
            return;
        }
        var e = Event(position, Vector2.Zero);
        pressed.OnPointerUp(e);
        var over = FindUp<IPointerHandler>(HitTest(position)?.Object);
        if (ReferenceEquals(over, pressed))
        {
            Guard("A click", () => pressed.OnPointerClick(e));
        }
    }

    /// <summary>
    /// Runs what a click or a key sets off: a failure is logged and the frame goes on, as for the
    /// components' own callbacks, so that one faulty answer does not end the program.
    /// </summary>
    private void Guard(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            _host.Log.Error($"{what} failed: {ex}");
        }
    }

    /// <summary>A press and release at one point: the usual click.</summary>
    public void Click(Vector2 position, PointerButton button = PointerButton.Left)
    {
        PointerDown(position, button);
        PointerUp(position);
    }

    public void Scroll(Vector2 position, float notches)
    {
        var handler = FindUp<IScrollHandler>(HitTest(position)?.Object);
        handler?.OnScroll(notches);
    }

    public void KeyDown(Key key)
    {
        Guard($"The key {key}", () =>
        {
            Focused?.OnKey(key);
            KeyPressed?.Invoke(key);
        });
    }

    /// <summary>Committed text (typed or composed); control characters are dropped.</summary>
    public void TextInput(string text)
    {
        var clean = FilterControl(text);
        if (clean.Length > 0)
        {
            Focused?.OnTextInput(clean);
        }
    }

    public static string FilterControl(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var ch in text)
        {
            if (!char.IsControl(ch))
            {
                sb.Append(ch);
            }
        }
        return sb.ToString();
    }

    /// <summary>Forgets presses and focus that belong to objects no longer shown.</summary>
    internal void Reset()
    {
        _pressed = null;
        _drag_candidate = null;
        _dragging = null;
        Focused = null;
    }
}
