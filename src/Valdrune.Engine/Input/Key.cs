namespace Valdrune.Engine;

/// <summary>The keys the interface reacts to; text arrives separately as committed text input.</summary>
public enum Key
{
    Backspace,
    Delete,
    Enter,
    Escape,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    F12,
}
