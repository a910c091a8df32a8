namespace Valdrune.Game.Driver;

/// <summary>
/// A popup for headless tests: its buttons are answered by index with <see cref="Press"/>, and a
/// countdown set with <see cref="SetClose"/> runs its choice by itself after that many seconds of
/// frames, as the real popup's does. It notes every show and hide.
/// </summary>
public sealed class TestPopup : FormControl
{
    private readonly List<(string Label, Action Call)> _buttons = new();
    private Action? _countdown;
    private int _frames_left;

    public List<string> Calls { get; } = new();

    public bool IsShown => Object.ActiveSelf;

    public IReadOnlyList<string> Labels => _buttons.Select(b => b.Label).ToList();

    /// <summary>Whether a countdown is running.</summary>
    public bool CountingDown => _countdown != null;

    public TestPopup AddButton(string label, Action call)
    {
        _buttons.Add((label, call));
        return this;
    }

    /// <summary>Runs <paramref name="call"/> by itself once <paramref name="seconds"/> of frames have passed while shown.</summary>
    public TestPopup SetClose(Action call, float seconds)
    {
        _countdown = call;
        _frames_left = (int)Math.Ceiling(seconds * Valdrune.Engine.EngineHost.FramesPerSecond - 1e-6);
        return this;
    }

    /// <summary>The player presses the button at <paramref name="index"/>.</summary>
    public void Press(int index)
    {
        if (!IsShown)
        {
            throw new InvalidOperationException("The popup is not on show.");
        }
        _buttons[index].Call();
    }

    protected override void OnShow()
    {
        base.OnShow();
        Object.SetActive(true);
        _buttons.Clear();
        _countdown = null;
        Calls.Add("show");
    }

    protected override void OnHide()
    {
        base.OnHide();
        Object.SetActive(false);
        _buttons.Clear();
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
}
