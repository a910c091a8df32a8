/*
 * Plays script lines against small scenes built in code, in an EngineHost with no window. A test
 * makes a canvas, adds boxes and buttons that note their names when clicked, starts the scene,
 * sets the screen size and then calls Play. Play feeds the script's mouse and keys through an
 * InputAdapter and ticks the host until the script finishes or its frames run out. The tests then
 * read the script's failures, the list of pressed buttons and the state of the scene. The host and
 * its log live for one test, so two Play calls in a test act on the same scene.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Valdrune.Desktop.Hooks;
using Valdrune.Engine;

namespace Valdrune.Desktop.Tests;

/// <summary>
/// The window script headless. Its <c>answer</c>: a dialog whose confirming button is refused (the
/// dialog stays with the same texts, as a popup does when the tribe cannot afford a choice) gets
/// its next button, through the same input path as the player's mouse. A line it cannot carry out
/// fails with its reason and the script goes on. Its <c>answerto</c> stops at a panel only once no
/// dialog is drawn over it.
/// </summary>
public sealed class InputScriptAnswerTests : IDisposable
{
    private readonly Log _log = new() { WriteToConsole = false };
    private readonly EngineHost _host;

    public InputScriptAnswerTests()
    {
        // Nothing creates this folder: the scenes are built in code and need no assets from it.
        var resources = new ResourceManager(Path.Combine(Path.GetTempPath(), "valdrune-script-tests", Guid.NewGuid().ToString("N")));
        _host = new EngineHost(resources, null, _log, seed: 7);
    }

    public void Dispose()
    {
        // The host was given the log, so it is disposed while the log is still open.
        _host.Dispose();
        _log.Dispose();
    }

    private static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = new SceneObject(name);
        // With anchors and pivot at zero, x and y place the box's lower left corner from that of
        // its parent. A button at (100, 200) in a popup at (100, 100) thus starts at (200, 300) on
        // the canvas.
        obj.Rect.AnchorMin = obj.Rect.AnchorMax = obj.Rect.Pivot = Vector2.Zero;
        obj.Rect.AnchoredPosition = new Vector2(x, y);
        obj.Rect.SizeDelta = new Vector2(w, h);
        parent.AddChild(obj);
        return obj;
    }

    /// <summary>
    /// Without an action in then, a click is noted but changes nothing in the scene, which is how a
    /// test plays a refused choice.
    /// </summary>
    private static Button AddButton(SceneObject parent, string name, float x, float y, List<string> pressed, Action? then = null)
    {
        var obj = Box(parent, name, x, y, 200, 100);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(() =>
        {
            // Noted before the action runs, so the list keeps the order of the clicks whatever the
            // action hides.
            pressed.Add(name);
            then?.Invoke();
        });
        return button;
    }

    [Fact]
    public void ARefusedChoiceIsNotPressedAgainWhileItsDialogStaysTheSame()
    {
        var pressed = new List<string>();
        var (canvas, component) = NewCanvas();
        // The year stands outside ShowPanel, above its height of 1700, so the popup does not cover
        // it.
        var year = Box(canvas, "YearText", 0, 1800, 400, 100).AddComponent<Text>();
        year.Content = "第一年";
        var panels = Box(canvas, "ShowPanel", 0, 0, 1080, 1700);
        var popup = Box(panels, "Popup", 100, 100, 880, 1400);
        Box(popup, "Body", 40, 1000, 800, 200).AddComponent<Text>().Content = "粮食不够，做不到。";
        // The confirming choice is refused: nothing changes. The other one closes the dialog.
        AddButton(popup, "ConfirmBtn", 100, 200, pressed);
        AddButton(popup, "LeaveBtn", 500, 200, pressed, () =>
        {
            popup.SetActive(false);
            year.Content = "第二年";
        });
        _host.StartScene("stage", canvas);
        component.SetScreenSize(1080, 1920);

        var script = Play(component, "answer YearText 第二年 300");

        Assert.Empty(script.Failures);
        Assert.Equal("第二年", year.Content);
        // The exact list shows that the refused button was clicked once only, and that the second
        // button was tried after it.
        Assert.Equal(["ConfirmBtn", "LeaveBtn"], pressed);
    }

    [Fact]
    public void AnsweringToAPanelStopsOnceTheDialogHasOpenedItAndNoneIsDrawnOverIt()
    {
        var pressed = new List<string>();
        var (canvas, component) = NewCanvas();
        var panels = Box(canvas, "ShowPanel", 0, 0, 1080, 1700);
        var popup = Box(panels, "Popup", 100, 100, 880, 1400);
        var record = Box(panels, "Record", 0, 0, 1080, 1700);
        // The script names this inner frame, whose visibility follows from its parent: hiding
        // Record hides it too.
        var frame = Box(record, "RecordFrame", 100, 100, 880, 1400);
        AddButton(frame, "RecordOK", 100, 200, pressed, () => record.SetActive(false));
        record.SetActive(false);
        // A notice later in the panels' order is drawn over the records.
        var notice = Box(panels, "Notice", 100, 100, 880, 1400);
        AddButton(notice, "NoticeConfirm", 500, 600, pressed, () => notice.SetActive(false));
        notice.SetActive(false);
        // The year's last popup opens the records when answered, and the notice over them.
        AddButton(popup, "ConfirmBtn", 100, 200, pressed, () =>
        {
            // After this click RecordFrame is already active but lies under the notice, so a
            // script that looked only at the active state would stop one click too early.
            popup.SetActive(false);
            record.SetActive(true);
            notice.SetActive(true);
        });
        _host.StartScene("stage", canvas);
        component.SetScreenSize(1080, 1920);

        var script = Play(component, "answerto RecordFrame 300");

        Assert.Empty(script.Failures);
        Assert.True(frame.ActiveInHierarchy);
        Assert.False(notice.ActiveInHierarchy);
        // RecordOK is missing from the list: answering stopped at the records and did not go on to
        // close them.
        Assert.Equal(["ConfirmBtn", "NoticeConfirm"], pressed);

        // One that never comes is reported.
        record.SetActive(false);
        // Popup, records and notice are all hidden by now, so there is no button left to click and
        // the command has to give up by itself, within the 400 frames Play allows.
        Assert.Equal(["'RecordFrame' did not come to be shown"], Play(component, "answerto RecordFrame 30").Failures);
    }

    /// <summary>
    /// A null failure means the line must succeed; otherwise the text is how the failure must
    /// begin, so the rows ending in a colon leave the detail after it unchecked. The row with 7
    /// matters because .NET's enum parsing would accept a bare number as a value.
    /// </summary>
    [Theory]
    [InlineData("key Backspace", null)]
    [InlineData("key back", null)]
    [InlineData("key Enter", null)]
    [InlineData("key Nosuch", "unknown key name 'Nosuch'")]
    [InlineData("key 7", "unknown key name '7'")]
    [InlineData("wait x", "'wait x' cannot be carried out: ")]
    [InlineData("wait", "'wait' cannot be carried out: ")]
    [InlineData("waitfile", "'waitfile' cannot be carried out: ")]
    [InlineData("click 1", "'click 1' cannot be carried out: ")]
    [InlineData("answer YearText", "'answer YearText' cannot be carried out: ")]
    [InlineData("clickon Nowhere", "no shown object named 'Nowhere'")]
    [InlineData("frobnicate", "unknown command 'frobnicate'")]
    public void ALineTheScriptCannotCarryOutFailsWithItsReasonAndTheScriptGoesOn(string line, string? failure)
    {
        var (canvas, component) = NewCanvas();
        _host.StartScene("stage", canvas);
        component.SetScreenSize(1080, 1920);

        // The second line lets Finished show that the script went on past the first one.
        var script = Play(component, line, "wait 2");

        Assert.True(script.Finished);
        if (failure == null)
        {
            Assert.Empty(script.Failures);
        }
        else
        {
            // Single also makes sure that one bad line is reported once.
            Assert.StartsWith(failure, Assert.Single(script.Failures), StringComparison.Ordinal);
        }
    }

    // A canvas of the reference size, its origin at the bottom left.
    private static (SceneObject Canvas, Canvas Component) NewCanvas()
    {
        var canvas = new SceneObject("Canvas");
        var component = canvas.AddComponent<Canvas>();
        canvas.Rect.AnchorMin = canvas.Rect.AnchorMax = canvas.Rect.Pivot = Vector2.Zero;
        // The tests pass the same 1080 by 1920 to SetScreenSize, so the screen matches the canvas.
        canvas.Rect.SizeDelta = new Vector2(1080, 1920);
        return (canvas, component);
    }

    [Fact]
    public void WaitingForAFileHoldsTheScriptUntilItIsWrittenAndFailsWhenItNeverIs()
    {
        var (canvas, component) = NewCanvas();
        _host.StartScene("stage", canvas);
        component.SetScreenSize(1080, 1920);
        var file = Path.Combine(Path.GetTempPath(), "valdrune-waitfile-" + Guid.NewGuid().ToString("N"));

        // Play runs out of frames while the script still waits: it is neither finished nor failed.
        // This needs InputScript.WaitLimitFrames to be above 400.
        var held = Play(component, ["waitfile " + file, "wait 2"], frames: 400);
        Assert.False(held.Finished);
        Assert.Empty(held.Failures);

        // An empty file is enough to end the wait.
        File.WriteAllText(file, "");
        try
        {
            var written = Play(component, ["waitfile " + file, "wait 2"], frames: 400);
            Assert.True(written.Finished);
            Assert.Empty(written.Failures);
        }
        finally
        {
            File.Delete(file);
        }

        // The file is deleted again by now. The 100 extra frames let the script reach its own
        // limit before Play stops, so the failure comes from the command.
        var never = Play(component, ["waitfile " + file], frames: InputScript.WaitLimitFrames + 100);
        Assert.True(never.Finished);
        Assert.EndsWith($"was not written within {InputScript.WaitLimitFrames} frames", Assert.Single(never.Failures), StringComparison.Ordinal);
    }

    private InputScript Play(Canvas canvas, params string[] lines) => Play(canvas, lines, frames: 400);

    /// <summary>
    /// Returns the script even when the frames ran out first, so a caller that needs it to have
    /// ended must check Finished.
    /// </summary>
    private InputScript Play(Canvas canvas, string[] lines, int frames)
    {
        var script = new InputScript(lines);
        // A new adapter for each call, so no held key or button carries over from an earlier
        // script.
        var input = new InputAdapter(_host);
        for (var frame = 0; frame < frames && !script.Finished; frame++)
        {
            // The order within a frame matters: the script looks at the scene as the last tick
            // left it, its input is passed on, and the tick then moves the host forward by one
            // frame.
            var next = script.Next(_host);
            input.Update(next.Mouse, new KeyboardState(next.KeysDown.ToArray()), canvas, _host.RealTime, true);
            _host.Tick(EngineHost.FrameSeconds);
        }
        return script;
    }
}
