using System.Globalization;
using System.Text;

namespace Valdrune.Engine;

public enum InputContent
{
    Standard,

    /// <summary>Only the digits 0 to 9 are taken.</summary>
    Digits,
}

/// <summary>
/// A one-line text entry. A press focuses it; typed text arrives as committed text input (so
/// composed Chinese arrives whole); Backspace, Delete, Left, Right, Home and End edit at the caret.
/// Enter, Escape or losing focus ends the edit and raises <see cref="OnEndEdit"/>. Setting
/// <see cref="Text"/> from code raises nothing. Children "Text" and "Placeholder" show it.
/// A number entry (<see cref="InputContent.Digits"/>) selects its whole value when it is focused, as
/// desktop number boxes do: what is typed then replaces it, Backspace or Delete clears it, and a
/// caret key or a second press puts the caret back.
/// </summary>
public sealed class InputField : Selectable, IPointerHandler, IFocusable
{
    private string _text = "";
    private int _caret;
    // The frame the field was focused in, and whether the press going on began on the field already focused.
    private long _focus_frame = -1;
    private bool _second_press;

    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised on every edit the player makes.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    public InputContent ContentType { get; set; } = InputContent.Standard;

    /// <summary>The most text elements the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }
    public int CaretIndex => _caret;

    /// <summary>Whether the whole text is selected, to be replaced by what is typed next.</summary>
    public bool IsAllSelected { get; private set; }

    /// <summary>Real time of the last edit or caret move, so the caret shows steadily while typing.</summary>
    public double LastEditTime { get; private set; }

    public string Text
    {
        get => _text;
        set
        {
            _text = Sanitize(value ?? "");
            _caret = _text.Length;
            IsAllSelected = false;
            RefreshLook();
        }
    }

    protected override void Awake() => RefreshLook();

    protected override void OnDisable()
    {
        if (IsFocused)
        {
            Host.Input.Focus(null);
        }
    }

    private string FilterChars(string value)
    {
        var sb = new StringBuilder();
        foreach (var ch in InputRouter.FilterControl(value))
        {
            if (ContentType != InputContent.Digits || (ch >= '0' && ch <= '9'))
            {
                sb.Append(ch);
            }
        }
        return sb.ToString();
    }

    private string Sanitize(string value) => Limit(FilterChars(value), CharacterLimit);

    private static string Limit(string s, int elements)
    {
        if (elements <= 0)
        {
            return s;
        }
        var info = new StringInfo(s);
        return info.LengthInTextElements > elements ? info.SubstringByTextElements(0, elements) : s;
    }

    private void RefreshLook()
    {
        if (Object == null)
        {
            return;
        }
        var label = Object.FindChild("Text")?.GetComponent<Text>();
        if (label != null)
        {
            label.Content = _text;
        }
        Object.FindChild("Placeholder")?.SetActive(_text.Length == 0 && !IsFocused);
        var image = TargetImage;
        if (image != null && Object.Scene != null)
        {
            var skin = Host.Skin;
            image.Sprite = IsFocused ? skin.InputFocus : skin.InputNormal;
        }
    }

    void IPointerHandler.OnPointerDown(PointerEvent e) => _second_press = IsFocused && _focus_frame != Host.FrameCount;

    void IPointerHandler.OnPointerClick(PointerEvent e)
    {
        if (IsFocused && _second_press)
        {
            _caret = _text.Length;
            IsAllSelected = false;
        }
    }

    void IFocusable.OnFocus()
    {
        if (!Interactable)
        {
            Host.Input.Focus(null);
            return;
        }
        IsFocused = true;
        _focus_frame = Host.FrameCount;
        _caret = _text.Length;
        IsAllSelected = ContentType == InputContent.Digits && _text.Length > 0;
        LastEditTime = Host.RealTime;
        RefreshLook();
    }

    void IFocusable.OnBlur()
    {
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        IsAllSelected = false;
        RefreshLook();
        OnEndEdit.Invoke(_text);
    }

    void IFocusable.OnKey(Key key)
    {
        if (IsAllSelected && SelectionKey(key))
        {
            return;
        }
        switch (key)
        {
            case Key.Backspace when _caret > 0:
                var from = _caret - (_caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) ? 2 : 1);
                Edit(_text.Remove(from, _caret - from), from);
                break;
            case Key.Delete when _caret < _text.Length:
                var len = char.IsHighSurrogate(_text[_caret]) && _caret + 1 < _text.Length ? 2 : 1;
                Edit(_text.Remove(_caret, len), _caret);
                break;
            case Key.Left when _caret > 0:
                _caret -= _caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) ? 2 : 1;
                break;
            case Key.Right when _caret < _text.Length:
                _caret += char.IsHighSurrogate(_text[_caret]) && _caret + 1 < _text.Length ? 2 : 1;
                break;
            case Key.Home:
                _caret = 0;
                break;
            case Key.End:
                _caret = _text.Length;
                break;
            case Key.Enter:
            case Key.Escape:
                Host.Input.Focus(null);
                return;
        }
        LastEditTime = Host.RealTime;
    }

    // A key on the whole text selected: clearing keys clear it, caret keys put the caret at its start or end.
    private bool SelectionKey(Key key)
    {
        switch (key)
        {
            case Key.Backspace or Key.Delete:
                IsAllSelected = false;
                Edit("", 0);
                return true;
            case Key.Left or Key.Home:
                IsAllSelected = false;
                _caret = 0;
                break;
            case Key.Right or Key.End:
                IsAllSelected = false;
                _caret = _text.Length;
                break;
            default:
                return false;
        }
        LastEditTime = Host.RealTime;
        return true;
    }

    void IFocusable.OnTextInput(string text)
    {
        var piece = FilterChars(text);
        // The whole text selected gives way to what is typed.
        var (kept, at) = IsAllSelected && piece.Length > 0 ? ("", 0) : (_text, _caret);
        if (CharacterLimit > 0)
        {
            var room = CharacterLimit - new StringInfo(kept).LengthInTextElements;
            piece = room > 0 ? Limit(piece, room) : "";
        }
        if (piece.Length > 0)
        {
            IsAllSelected = false;
            Edit(kept.Insert(at, piece), at + piece.Length);
        }
    }

    private void Edit(string text, int caret)
    {
        var changed = text != _text;
        _text = text;
        _caret = Math.Clamp(caret, 0, _text.Length);
        LastEditTime = Host.RealTime;
        RefreshLook();
        if (changed)
        {
            OnValueChanged.Invoke(_text);
        }
    }
}
