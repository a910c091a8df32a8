using System.Globalization;
using Valdrune.Engine;

namespace Valdrune.Desktop.Hooks;

// The play command: whole years played through the window as a player would, answering every
// dialog, with a watch on the calendar.
public sealed partial class InputScript
{
    // Frames the calendar may stand with nothing on show for the player: the pause between two
    // popups and their opening animations take well under a second.
    private const int IdleStallFrames = 5 * EngineHost.FramesPerSecond;

    // Frames it may stand while dialogs are being answered: a chain of panels opened from one
    // popup takes a few presses each, a dozen frames apart.
    private const int DialogStallFrames = 60 * EngineHost.FramesPerSecond;

    // Presses of the work command that may go unheeded before the play gives up.
    private const int WorkPresses = 20;

    private readonly int _seed;
    private PlayRun? _play;
    private Random? _play_random;

    // The panels of choices on show in which a choice was already made.
    private readonly HashSet<SceneObject> _chosen = new();

    private sealed class PlayRun(int years)
    {
        public int Years { get; } = years;
        public int? EndYear { get; set; }
        public int Day { get; set; }
        public int Still { get; set; }
        public int Idle { get; set; }
        public int Presses { get; set; }
        public int Lost { get; set; }
        public long Frames { get; set; }
        public bool Unanswered { get; set; }
    }

    /// <summary><c>play YEARS [first|random]</c>: plays that many years from the stage, or to the game's end.</summary>
    private void StartPlay(string[] args)
    {
        if (args.Length < 1 || !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var years) || years < 1
            || (args.Length > 1 && args[1] is not ("first" or "random")))
        {
            Fail("play takes YEARS (a whole number from 1) and then first or random");
            return;
        }
        _play = new PlayRun(years);
        _play_random = args.Length > 1 && args[1] == "random" ? new Random(_seed) : null;
    }

    /// <summary>
    /// One frame of play. With the stage idle and nothing on show, the work command is pressed;
    /// a dialog on show is answered every few frames; the play ends when the years are played or
    /// the game has ended. A calendar that stands still fails the script with what held it: no
    /// longer than a moment with nothing on show while the year runs, a minute with dialogs
    /// answered or on show with nothing to press (before the year has begun too).
    /// </summary>
    private void Play(EngineHost host, PlayRun run)
    {
        run.Frames++;
        var stage = StageManager.Instance;
        if (GameControl.Instance?.CurrentView == GameView.Ending)
        {
            Console.WriteLine($"play: the game ended in year {stage?.TimeManager.CurrentYear}");
            _play = null;
            return;
        }
        if (stage == null || !stage.Object.ActiveInHierarchy)
        {
            if (++run.Lost > WaitLimitFrames)
            {
                Fail("play: no stage on show");
                _play = null;
            }
            return;
        }
        var time = stage.TimeManager;
        run.EndYear ??= time.CurrentYear + run.Years;
        var day = time.EncodeTime();
        if (day != run.Day)
        {
            if (day / 10000 != run.Day / 10000)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"play: year {time.CurrentYear} at frame {host.FrameCount}: {stage.TribeInfo.TotalCount} people, {stage.TribeInfo.FigureInfo.TotalCount} figures, fortune {stage.TribeInfo.Fortune.Value}"));
            }
            run.Day = day;
            run.Still = 0;
            run.Idle = 0;
        }
        else
        {
            run.Still++;
        }
        if (time.CurrentYear >= run.EndYear && !stage.Working)
        {
            _play = null;
            return;
        }
        // A day of many popups stands a while with a moment between each two: the calendar is
        // held with nothing on show only when nothing has been on show for a while.
        var dialog = stage.ShowPanel?.Children.LastOrDefault(p => p.ActiveInHierarchy);
        run.Idle = dialog == null && run.Still > 0 ? run.Idle + 1 : 0;
        // Dialogs that keep the calendar from running count whether or not the year has begun:
        // a panel that does not close before the first press of the work command holds it as well.
        if ((stage.Working && run.Idle > IdleStallFrames) || ((stage.Working || dialog != null) && run.Still > DialogStallFrames))
        {
            var open = run.Idle > IdleStallFrames ? $"{run.Idle} of them with nothing on show"
                : run.Unanswered ? $"with '{dialog?.Name}' on show and nothing a player could press on it"
                : $"while dialogs were answered, '{dialog?.Name}' last";
            Fail($"play: the calendar stood {run.Still} frames, {open}: {stage.HoldState()}");
            _play = null;
            return;
        }
        if (run.Frames % AnswerPause != 0)
        {
            return;
        }
        if (dialog != null)
        {
            // A dialog with nothing to press may close by itself (a countdown): only the stall above ends the play.
            run.Unanswered = !AnswerDialog(host, dialog, playing: true);
            return;
        }
        if (stage.Working)
        {
            run.Presses = 0;
            return;
        }
        if (++run.Presses > WorkPresses)
        {
            Fail($"play: the year did not start after {WorkPresses} presses of the work command: {stage.HoldState()}");
            _play = null;
            return;
        }
        if (Centre(host, "WorkBtn") is { } work)
        {
            Press(host, work);
        }
    }

    /// <summary>The popup's choices in the order a playing script tries them: as offered, or shuffled.</summary>
    private List<Button> PlayOrder(List<Button> offered) =>
        _play_random is { } random ? offered.OrderBy(_ => random.Next()).ToList() : offered;

    /// <summary>A panel of choices on show with none chosen (a wife, an offering) gets one, once while it stays open.</summary>
    private bool ChooseToggle(EngineHost host, SceneObject panel)
    {
        _chosen.RemoveWhere(p => !p.ActiveInHierarchy);
        if (_chosen.Contains(panel))
        {
            return false;
        }
        var toggles = panel.GetComponentsInChildren<Toggle>().Where(t => t.Object.ActiveInHierarchy && t.Interactable).ToList();
        if (toggles.Count == 0 || toggles.Any(t => t.IsOn))
        {
            return false;
        }
        _chosen.Add(panel);
        var toggle = _play_random is { } random ? toggles[random.Next(toggles.Count)] : toggles[0];
        Press(host, toggle.Object.Rect.CanvasRect.Center);
        return true;
    }
}
