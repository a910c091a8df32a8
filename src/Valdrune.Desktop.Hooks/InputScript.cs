using System.Globalization;
using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Valdrune.Engine;

namespace Valdrune.Desktop.Hooks;

/// <summary>
/// Plays a file of input commands, one a line, through the same input path as the player's
/// mouse and keyboard (blank lines and lines starting with # are skipped):
/// <c>wait FRAMES</c>, <c>waitscene NAME</c>, <c>waitfile FILE</c> (holds until another program has
/// written the file, so a view stays on screen while it is looked at), <c>click X Y</c> (canvas units), <c>clickon NAME</c>
/// (the centre of the named object), <c>drag NAME DY</c>, <c>wheel NAME NOTCHES</c>,
/// <c>text TEXT</c>, <c>key KEY</c>, <c>shot FILE</c>, <c>capture</c> (the game's own screen grab,
/// started in the frame of the next key), <c>expect NAME TEXT</c> (a label's text), <c>where NAME</c>
/// (writes "script: NAME is at X Y W H", the object's rectangle in the window's pixels),
/// <c>expectlog TEXT</c>, <c>answer NAME TEXT FRAMES</c> (answer the dialogs the game shows, as a
/// player taking the offered choice would, until the label reads TEXT; a dialog that stays with
/// the same texts after a press refused it, and gets the next button), <c>answerto NAME FRAMES</c>
/// (answer them in the same way until the object NAME is shown with no dialog drawn over it, to
/// catch a panel that a dialog opens as the player sees it), <c>play YEARS [first|random]</c> (plays that many years from the stage or to the game's
/// end: presses the work command, answers every dialog, the popups' choices first or at random by
/// the seed, and fails with what held the calendar when it stops while the year runs),
/// <c>endgame TYPE</c> (the
/// running game ends at once with that ending, a quick way to the ending view), <c>show PANEL</c> and
/// <c>hide PANEL</c> (open a panel of the scene as its opener would, or put it away silently, for
/// a gallery of every panel), <c>quit</c>. A NAME may be a
/// path ("Item2/Input"); the first shown object that matches is used. A failed expectation is
/// reported and makes the exit code 3.
/// </summary>
public sealed partial class InputScript
{
    /// <summary>
    /// How many frames <c>waitscene</c> and <c>waitfile</c> hold before they report a failure: two
    /// minutes of the window's sixty frames a second. They wait for the scene or the file itself; the
    /// bound only ends a run that would otherwise hang, so it is as long as a test's own.
    /// </summary>
    public const int WaitLimitFrames = 7200;

    private readonly Queue<string> _lines;
    private readonly List<string> _failures = new();
    private readonly Queue<Action<FrameInput>> _frames = new();
    private int _wait;
    private string? _wait_scene;
    private int _wait_scene_frames;
    private string? _wait_file;
    private int _wait_file_frames;
    // Answering until the label reads the text, or with no text until the object is shown.
    private (string Label, string? Text, int FramesLeft)? _answer;

    // The dialogs answered and still open, what each said then and the buttons pressed on it: a
    // dialog still showing the same texts at its next answer refused the press (a choice the tribe
    // cannot afford brings a notice and leaves the popup open), so its next button is taken.
    private readonly Dictionary<SceneObject, (string Texts, HashSet<Button> Tried)> _answered = new();

    // Frames between two answers, so a dialog can open, animate and take its click.
    private const int AnswerPause = 12;

    /// <param name="seed">The seed of the random choices of <c>play</c> (the game's own seed, when one was given).</param>
    public InputScript(IEnumerable<string> lines, int seed = 1)
    {
        _lines = new Queue<string>(lines.Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')));
        _seed = seed;
    }

    public IReadOnlyList<string> Failures => _failures;
    public bool Finished { get; private set; }

    /// <summary>Screenshots asked for this frame, to be saved after it is drawn.</summary>
    public List<string> PendingShots { get; } = new();

    /// <summary>Whether the game's own screen grab is to start this frame.</summary>
    public bool CaptureRequested { get; set; }

    private bool _capture_next_key;

    /// <summary>The input of one frame: the mouse and keyboard as MonoGame would report them, and typed text.</summary>
    public sealed class FrameInput
    {
        public int MouseX { get; set; }
        public int MouseY { get; set; }
        public bool LeftDown { get; set; }
        public int Wheel { get; set; }
        public List<Keys> KeysDown { get; } = new();
        public string Text { get; set; } = "";

        public MouseState Mouse => new(MouseX, MouseY, Wheel, LeftDown ? ButtonState.Pressed : ButtonState.Released,
            ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);
    }

    private readonly FrameInput _state = new();

    /// <summary>Advances the script by one frame and gives that frame's input.</summary>
    public FrameInput Next(EngineHost host)
    {
        _state.KeysDown.Clear();
        _state.Text = "";
        if (_frames.Count > 0)
        {
            _frames.Dequeue()(_state);
            return _state;
        }
        if (_wait > 0)
        {
            _wait--;
            return _state;
        }
        if (_wait_scene != null)
        {
            if (host.Scene?.Name == _wait_scene)
            {
                _wait_scene = null;
            }
            else if (++_wait_scene_frames > WaitLimitFrames)
            {
                Fail($"scene '{_wait_scene}' did not open within {WaitLimitFrames} frames");
                _wait_scene = null;
            }
            return _state;
        }
        if (_wait_file != null)
        {
            if (File.Exists(_wait_file))
            {
                _wait_file = null;
            }
            else if (++_wait_file_frames > WaitLimitFrames)
            {
                Fail($"'{_wait_file}' was not written within {WaitLimitFrames} frames");
                _wait_file = null;
            }
            return _state;
        }
        if (_answer is { } answer)
        {
            Answer(host, answer);
            return _state;
        }
        if (_play is { } play)
        {
            Play(host, play);
            return _state;
        }
        while (_lines.Count > 0 && !Busy && !Finished)
        {
            Run(_lines.Dequeue(), host);
        }
        if (_lines.Count == 0 && !Busy)
        {
            Finished = true;
        }
        if (_frames.Count > 0)
        {
            _frames.Dequeue()(_state);
        }
        return _state;
    }

    // A command still under way: frames of input queued, a wait, an answer or a play.
    private bool Busy => _frames.Count > 0 || _wait > 0 || _wait_scene != null || _wait_file != null || _answer != null || _play != null;

    private void Fail(string message)
    {
        _failures.Add(message);
        Console.Error.WriteLine("script: FAILED: " + message);
    }

    private static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
    private static float Float(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Runs one line; a line the script cannot carry out (a missing or malformed argument) fails with its reason and the script goes on.</summary>
    private void Run(string line, EngineHost host)
    {
        try
        {
            RunLine(line, host);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or IndexOutOfRangeException or ArgumentException)
        {
            Fail($"'{line}' cannot be carried out: {ex.Message}");
        }
    }

    private void RunLine(string line, EngineHost host)
    {
        var space = line.IndexOf(' ');
        var verb = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..];
        var args = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Console.WriteLine("script: " + line);
        switch (verb)
        {
            case "wait":
                _wait = Int(args[0]);
                break;
            case "waitscene":
                _wait_scene = args[0];
                _wait_scene_frames = 0;
                break;
            case "waitfile":
                _wait_file = rest.Length > 0 ? rest : throw new ArgumentException("a file to wait for is missing");
                _wait_file_frames = 0;
                break;
            case "click":
                Press(host, new Vector2(Float(args[0]), Float(args[1])));
                break;
            case "clickon":
                if (Centre(host, args[0]) is { } point)
                {
                    Press(host, point);
                }
                break;
            case "drag":
                if (Centre(host, args[0]) is { } from)
                {
                    Drag(host, from, Float(args[1]));
                }
                break;
            case "wheel":
                if (Centre(host, args[0]) is { } over)
                {
                    var notches = Int(args[1]);
                    _frames.Enqueue(s => MoveTo(host, s, over));
                    _frames.Enqueue(s => s.Wheel += notches * 120);
                }
                break;
            case "text":
                _frames.Enqueue(s => s.Text = rest);
                break;
            case "key":
                if (KeyNamed(args[0]) is not { } key)
                {
                    Fail($"unknown key name '{args[0]}'");
                    break;
                }
                var capture = _capture_next_key;
                _capture_next_key = false;
                _frames.Enqueue(s =>
                {
                    s.KeysDown.Add(key);
                    CaptureRequested |= capture;
                });
                _frames.Enqueue(_ => { });
                break;
            case "shot":
                PendingShots.Add(rest);
                _frames.Enqueue(_ => { });
                break;
            case "capture":
                _capture_next_key = true;
                break;
            case "expect":
                var name = args[0];
                var expected = rest[(name.Length + 1)..];
                var label = (Shown(host, name) ?? host.Scene?.Find(name))?.GetComponent<Text>();
                if (label == null)
                {
                    Fail($"no label named '{name}'");
                }
                else if (label.Content != expected)
                {
                    Fail($"'{name}' shows '{label.Content}', expected '{expected}'");
                }
                break;
            case "where":
                // Where the layout put the object in the window's pixels, for a test to look there in a screenshot.
                if (ShownOrFail(host, args[0]) is { } placed)
                {
                    var r = placed.Rect.CanvasRect;
                    var canvas = host.Scene?.Canvas;
                    var a = canvas?.CanvasToScreen(new Vector2(r.X, r.Y)) ?? new Vector2(r.X, r.Y);
                    var b = canvas?.CanvasToScreen(new Vector2(r.Right, r.Top)) ?? new Vector2(r.Right, r.Top);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"script: {args[0]} is at {MathF.Min(a.X, b.X):F0} {MathF.Min(a.Y, b.Y):F0} {MathF.Abs(b.X - a.X):F0} {MathF.Abs(b.Y - a.Y):F0}"));
                }
                break;
            case "answer":
                _answer = (args[0], args[1], Int(args[2]));
                break;
            case "answerto":
                _answer = (args[0], null, Int(args[1]));
                break;
            case "play":
                StartPlay(args);
                break;
            case "expectlog":
                if (!host.Log.Recent.Any(l => l.Text.Contains(rest, StringComparison.Ordinal)))
                {
                    Fail($"no log line contains '{rest}'");
                }
                break;
            case "endgame":
                if (StageManager.Instance is { } stage)
                {
                    stage.HandleEnd((Valdrune.Conf.EndingType)Int(args[0]), -1);
                }
                else
                {
                    Fail("no game to end");
                }
                break;
            case "show":
                if (Panel(host, args[0]) is { } shown)
                {
                    Open(shown);
                }
                break;
            case "hide":
                Panel(host, args[0])?.Hide();
                break;
            case "quit":
                Finished = true;
                _lines.Clear();
                break;
            default:
                Fail($"unknown command '{line}'");
                break;
        }
    }

    /// <summary>
    /// The window's key of that name (case aside), by the window's own names or the game's: the
    /// game's keys bear the window's names but for Backspace (the window's Back). Null for none.
    /// </summary>
    private static Keys? KeyNamed(string name)
    {
        if (string.Equals(name, nameof(Key.Backspace), StringComparison.OrdinalIgnoreCase))
        {
            return Keys.Back;
        }
        // Only names, never numbers: "7" would parse as whatever key has that value.
        return !name.All(char.IsAsciiDigit) && Enum.TryParse<Keys>(name, ignoreCase: true, out var key) && Enum.IsDefined(key) ? key : null;
    }

    /// <summary>The panel (shown or not) on the object of that name whose view is on screen.</summary>
    private FormControl? Panel(EngineHost host, string name)
    {
        var panel = (host.Scene?.Roots ?? []).SelectMany(Walk).Where(o => o.Name == name && (o.Parent?.ActiveInHierarchy ?? true))
            .Select(o => o.GetComponent<FormControl>()).FirstOrDefault(p => p != null);
        if (panel == null)
        {
            Fail($"no panel named '{name}'");
        }
        return panel;
    }

    /// <summary>Shows a panel and fills it the way its usual opener does, where showing alone leaves it empty.</summary>
    private static void Open(FormControl panel)
    {
        panel.Show(null);
        switch (panel)
        {
            case OfferControl offer:
                offer.SetMode(1).StartShow();
                break;
            case AssistControl assist:
                assist.SetInfo(Valdrune.Conf.ConfKeys.Assist.Fortune);
                break;
            case ArchivControl archiv:
                // On the stage the save slots open for saving, as at the end of an ordeal.
                archiv.SetMode(ArchivViewMode.Save).StartShow();
                break;
        }
    }

    private Vector2? Centre(EngineHost host, string name) => ShownOrFail(host, name)?.Rect.CanvasRect.Center;

    private SceneObject? ShownOrFail(EngineHost host, string name)
    {
        var obj = Shown(host, name);
        if (obj == null)
        {
            Fail($"no shown object named '{name}'");
        }
        return obj;
    }

    /// <summary>The first shown object whose name is the path's first part and that holds the rest of the path, shown too.</summary>
    private static SceneObject? Shown(EngineHost host, string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? "" : path[(slash + 1)..];
        var roots = host.Scene?.Roots ?? [];
        foreach (var obj in roots.SelectMany(Walk))
        {
            if (obj.Name == first && obj.ActiveInHierarchy && (rest.Length == 0 ? obj : obj.Find(rest)) is { ActiveInHierarchy: true } hit)
            {
                return hit;
            }
        }
        return null;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject obj) => obj.Children.SelectMany(Walk).Prepend(obj);

    // Words in the names of the buttons that take the offered choice, and of those a player answering leaves alone.
    private static readonly string[] Confirming = ["Confirm", "OK", "Ok", "Sure", "Join", "Choose"];
    private static readonly string[] Avoided = ["Assist", "Help", "Cancel", "Reset", "Guide", "Forum", "Share"];

    /// <summary>
    /// One frame of answering: done when the label reads the text (or the object is shown, and the
    /// dialog drawn on top of the stage's panels, if any, is the one that holds it);
    /// otherwise, every few frames, the dialog drawn on top of the stage's panels is answered with
    /// real clicks (the allocation panel by putting a dozen to hunting and everyone else to gathering).
    /// </summary>
    private void Answer(EngineHost host, (string Label, string? Text, int FramesLeft) answer)
    {
        var done = answer.Text == null
            ? Shown(host, answer.Label) is { } shown && Uncovered(host, shown)
            : (Shown(host, answer.Label) ?? host.Scene?.Find(answer.Label))?.GetComponent<Text>()?.Content == answer.Text;
        if (done)
        {
            _answer = null;
            return;
        }
        if (answer.FramesLeft <= 0)
        {
            Fail(answer.Text == null ? $"'{answer.Label}' did not come to be shown" : $"'{answer.Label}' did not come to read '{answer.Text}'");
            _answer = null;
            return;
        }
        _answer = answer with { FramesLeft = answer.FramesLeft - 1 };
        if (answer.FramesLeft % AnswerPause == 0 && TopDialog(host) is { } top)
        {
            AnswerDialog(host, top, playing: false);
        }
    }

    /// <summary>The dialog drawn on top of the stage's panels (the last one shown in their order), null for none.</summary>
    private static SceneObject? TopDialog(EngineHost host) =>
        host.Scene?.Find("ShowPanel")?.Children.LastOrDefault(p => p.ActiveInHierarchy);

    /// <summary>No dialog is drawn over the object: there is none on show, or the top one holds it.</summary>
    private static bool Uncovered(EngineHost host, SceneObject obj) =>
        TopDialog(host) is not { } top || obj == top || obj.IsDescendantOf(top);

    /// <summary>
    /// Answers one dialog with real clicks: the allocation panel by putting a dozen to hunting and
    /// everyone else to gathering; then its confirming button, else its close button, else its
    /// first (help and step-back buttons last of all); a press the dialog refused is followed by the next button. When <paramref name="playing"/>
    /// (the <c>play</c> command), a panel of choices (toggles) with none chosen gets one first, and
    /// the event popup's choices come before the rest, in order or at random.
    /// </summary>
    /// <returns>False when the dialog had nothing to press.</returns>
    private bool AnswerDialog(EngineHost host, SceneObject top, bool playing)
    {
        if (playing && ChooseToggle(host, top))
        {
            return true;
        }
        if (top.Name == "Alloc")
        {
            foreach (var (row, count) in new[] { ("Item2/Input", "12"), ("Item3/Input", "999"), ("Item1/Input", "999") })
            {
                if (top.FindDescendant(row.Split('/')[0]) is { ActiveInHierarchy: true } item && item.Find("Input") is { } input)
                {
                    Press(host, input.Rect.CanvasRect.Center);
                    _frames.Enqueue(s => s.Text = count);
                    _frames.Enqueue(s => s.KeysDown.Add(Keys.Enter));
                    _frames.Enqueue(_ => { });
                }
            }
        }
        var pressable = top.GetComponentsInChildren<Button>().Where(b => b.Object.ActiveInHierarchy && b.Interactable).ToList();
        // A button that would open help or step back is left alone, unless it closes the dialog
        // (the help box's own "AssistClose") or nothing else can be pressed.
        var buttons = pressable.Where(b => !Avoided.Any(a => b.Object.Name.Contains(a, StringComparison.Ordinal)) || Closes(b)).ToList();
        if (buttons.Count == 0)
        {
            buttons = pressable;
        }
        var popup = top.GetComponent<PopupControl>();
        var offered = popup == null || !playing ? [] : popup.ListControl.Object.GetComponentsInChildren<Button>().Where(buttons.Contains).ToList();
        var order = PlayOrder(offered)
            .Concat(buttons.Where(b => Confirming.Any(c => b.Object.Name.Contains(c, StringComparison.Ordinal))))
            .Concat(buttons.Where(b => b.Object.Name.Contains("Close", StringComparison.Ordinal)))
            .Concat(buttons)
            .Distinct()
            .ToList();
        if (order.Count == 0)
        {
            return false;
        }
        foreach (var gone in _answered.Keys.Where(p => !p.ActiveInHierarchy).ToList())
        {
            _answered.Remove(gone);
        }
        // The seconds of a countdown are not part of what a dialog says.
        var countdown = popup?.CloseText ?? top.GetComponent<NoticeControl>()?.CloseText;
        var texts = string.Join("\n", top.GetComponentsInChildren<Text>().Where(t => t != countdown && t.Object.ActiveInHierarchy).Select(t => t.Content));
        if (!_answered.TryGetValue(top, out var seen) || seen.Texts != texts)
        {
            seen = (texts, new HashSet<Button>());
            _answered[top] = seen;
        }
        var button = order.FirstOrDefault(b => !seen.Tried.Contains(b));
        if (button == null)
        {
            // Every button was refused once: start over.
            seen.Tried.Clear();
            button = order[0];
        }
        seen.Tried.Add(button);
        Press(host, button.Object.Rect.CanvasRect.Center);
        return true;
    }

    private static bool Closes(Button button) =>
        button.Object.Name.Contains("Close", StringComparison.Ordinal) || Confirming.Any(c => button.Object.Name.Contains(c, StringComparison.Ordinal));

    private static void MoveTo(EngineHost host, FrameInput s, Vector2 canvasPoint)
    {
        var canvas = host.Scene?.Canvas;
        var screen = canvas?.CanvasToScreen(canvasPoint) ?? canvasPoint;
        s.MouseX = (int)MathF.Round(screen.X);
        s.MouseY = (int)MathF.Round(screen.Y);
    }

    private void Press(EngineHost host, Vector2 point)
    {
        _frames.Enqueue(s => MoveTo(host, s, point));
        _frames.Enqueue(s => s.LeftDown = true);
        _frames.Enqueue(s => s.LeftDown = false);
    }

    private void Drag(EngineHost host, Vector2 from, float dy)
    {
        const int steps = 8;
        _frames.Enqueue(s => MoveTo(host, s, from));
        _frames.Enqueue(s => s.LeftDown = true);
        for (var i = 1; i <= steps; i++)
        {
            var p = from + new Vector2(0, dy * i / steps);
            _frames.Enqueue(s => MoveTo(host, s, p));
        }
        _frames.Enqueue(s => s.LeftDown = false);
    }
}
