using System.Numerics;
using System.Text;
using Microsoft.Xna.Framework.Input;
using Valdrune.Engine;
using EngineKey = Valdrune.Engine.Key;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Valdrune.Desktop;

/// <summary>
/// Turns MonoGame's per-frame mouse and keyboard state and the window's text input into engine
/// input: presses, moves and releases in canvas coordinates, wheel notches, keys (with repeat for
/// the editing keys) and committed text. Scripted runs feed the same states through here.
/// Once the window reports its key presses as events, keys come from those alone: a tap shorter
/// than a frame is still one press, and the system's own repeat stands for ours.
/// </summary>
public sealed class InputAdapter
{
    private const double RepeatDelay = 0.45;
    private const double RepeatInterval = 0.05;

    private static readonly (XnaKeys Xna, EngineKey Key, bool Repeats)[] KeyMap =
    [
        (XnaKeys.Back, EngineKey.Backspace, true),
        (XnaKeys.Delete, EngineKey.Delete, true),
        (XnaKeys.Enter, EngineKey.Enter, false),
        (XnaKeys.Escape, EngineKey.Escape, false),
        (XnaKeys.Tab, EngineKey.Tab, false),
        (XnaKeys.Left, EngineKey.Left, true),
        (XnaKeys.Right, EngineKey.Right, true),
        (XnaKeys.Up, EngineKey.Up, true),
        (XnaKeys.Down, EngineKey.Down, true),
        (XnaKeys.Home, EngineKey.Home, false),
        (XnaKeys.End, EngineKey.End, false),
        (XnaKeys.F12, EngineKey.F12, false),
    ];

    private readonly EngineHost _host;
    private readonly StringBuilder _pending_text = new();
    private readonly Dictionary<XnaKeys, double> _next_repeat = new();
    private readonly Queue<EngineKey> _pressed_keys = new();
    private bool _window_keys;
    private MouseState _last_mouse;
    private KeyboardState _last_keys;
    private char? _high_surrogate;

    public InputAdapter(EngineHost host) => _host = host;

    /// <summary>A character from the window's text input; control characters are handled as keys instead.</summary>
    public void OnTextInput(char character)
    {
        if (char.IsHighSurrogate(character))
        {
            _high_surrogate = character;
            return;
        }
        if (char.IsLowSurrogate(character))
        {
            if (_high_surrogate is char high)
            {
                _pending_text.Append(high).Append(character);
            }
            _high_surrogate = null;
            return;
        }
        _high_surrogate = null;
        if (!char.IsControl(character))
        {
            _pending_text.Append(character);
        }
    }

    /// <summary>A key press from the window's key events, handed on at the next update in the order pressed.</summary>
    public void OnKeyDown(XnaKeys xna)
    {
        _window_keys = true;
        foreach (var (mapped, key, _) in KeyMap)
        {
            if (mapped == xna)
            {
                _pressed_keys.Enqueue(key);
            }
        }
    }

    public void Update(MouseState mouse, KeyboardState keys, Canvas? canvas, double now, bool windowActive)
    {
        if (canvas != null)
        {
            UpdateMouse(mouse, canvas, windowActive);
        }
        UpdateKeys(keys, now);
        if (_pending_text.Length > 0)
        {
            var text = _pending_text.ToString();
            _pending_text.Clear();
            _host.Input.TextInput(text);
        }
        _last_mouse = mouse;
        _last_keys = keys;
    }

    private void UpdateMouse(MouseState mouse, Canvas canvas, bool windowActive)
    {
        var position = canvas.ScreenToCanvas(new Vector2(mouse.X, mouse.Y));
        if (mouse.X != _last_mouse.X || mouse.Y != _last_mouse.Y)
        {
            _host.Input.PointerMove(position);
        }
        Edge(mouse.LeftButton, _last_mouse.LeftButton, PointerButton.Left, position);
        Edge(mouse.RightButton, _last_mouse.RightButton, PointerButton.Right, position);
        Edge(mouse.MiddleButton, _last_mouse.MiddleButton, PointerButton.Middle, position);
        var wheel = mouse.ScrollWheelValue - _last_mouse.ScrollWheelValue;
        if (wheel != 0 && windowActive)
        {
            _host.Input.Scroll(position, wheel / 120f);
        }
    }

    private void Edge(ButtonState now, ButtonState before, PointerButton button, Vector2 position)
    {
        if (now == ButtonState.Pressed && before == ButtonState.Released)
        {
            _host.Input.PointerDown(position, button);
        }
        else if (now == ButtonState.Released && before == ButtonState.Pressed)
        {
            _host.Input.PointerUp(position);
        }
    }

    private void UpdateKeys(KeyboardState keys, double now)
    {
        if (_window_keys)
        {
            while (_pressed_keys.TryDequeue(out var pressed))
            {
                _host.Input.KeyDown(pressed);
            }
            return;
        }
        foreach (var (xna, key, repeats) in KeyMap)
        {
            var down = keys.IsKeyDown(xna);
            var wasDown = _last_keys.IsKeyDown(xna);
            if (down && !wasDown)
            {
                _host.Input.KeyDown(key);
                _next_repeat[xna] = now + RepeatDelay;
            }
            else if (down && repeats && _next_repeat.TryGetValue(xna, out var next) && now >= next)
            {
                _host.Input.KeyDown(key);
                _next_repeat[xna] = now + RepeatInterval;
            }
        }
    }
}
