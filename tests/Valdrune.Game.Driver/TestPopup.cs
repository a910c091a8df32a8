using System.Numerics;
using Valdrune.Engine;

namespace Valdrune.Game.Driver;

/// <summary>
/// A popup for headless tests: its buttons are laid out one under another, each a clickable
/// button that runs its choice, and <see cref="Press"/> clicks one through the input as the player
/// would. A countdown set with <see cref="SetClose"/> runs its choice by itself after that many
/// seconds of frames, as the real popup's does. It notes every show and hide.
/// </summary>
public sealed class TestPopup : FormControl
{
    /// <summary>How far apart the buttons stand, one under the other.</summary>
    public const float ButtonStep = 110;

    private readonly List<(string Label, SceneObject Button)> _buttons = new();
    private Action? _countdown;
    private int _frames_left;

    public List<string> Calls { get; } = new();

    public bool IsShown => Object.ActiveSelf;

    public IReadOnlyList<string> Labels => _buttons.Select(b => b.Label).ToList();

    /// <summary>Whether a countdown is running.</summary>
    public bool CountingDown => _countdown != null;

    public TestPopup AddButton(string label, Action call)
    {
        var obj = new SceneObject(label);
        obj.Rect.AnchoredPosition = new Vector2(0, -ButtonStep * _buttons.Count);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>().OnClick.AddListener(call);
        Object.AddChild(obj);
        _buttons.Add((label, obj));
        return this;
    }

    /// <summary>Runs <paramref name="call"/> by itself once <paramref name="seconds"/> of frames have passed while shown.</summary>
    public TestPopup SetClose(Action call, float seconds)
    {
        _countdown = call;
        _frames_left = (int)Math.Ceiling(seconds * EngineHost.FramesPerSecond - 1e-6);
        return this;
    }

    /// <summary>The player clicks the button at <paramref name="index"/>.</summary>
    public void Press(int index)
    {
        if (!IsShown)
        {
            throw new PressRefusedException("The popup is not on show.");
        }
        PlayerInput.Click(Host, _buttons[index].Button);
    }

    protected override void OnShow()
    {
        base.OnShow();
        Object.SetActive(true);
        ClearButtons();
        _countdown = null;
        Calls.Add("show");
    }

    protected override void OnHide()
    {
        base.OnHide();
        Object.SetActive(false);
        ClearButtons();
        _countdown = null;
        Calls.Add("hide");
    }

    protected override void Update(float deltaTime)
    {
        if (_countdown != null && --_frames_left <= 0)
        {
            var call = _countdown;
            _countdown = null;
            call();
        }
    }

    private void ClearButtons()
    {
        foreach (var (_, button) in _buttons)
        {
            button.SetActive(false);
            button.Destroy();
        }
        _buttons.Clear();
    }
}
