using System.Diagnostics;
using System.Globalization;
using System.Text;
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Game.Driver;

namespace Valdrune.Bench;

/// <summary>
/// The real year, headless: a seeded game on the real stage view with the shipped tables and
/// trigger schedule, every event running and a scripted player answering every popup and panel,
/// frame by frame (a frame is 1/30 s and the stage passes one day a frame).
/// <para>
/// At years 1, 50, 100 and 150 every frame is timed. A frame that passes a day with nothing on
/// show is a day frame; the stage standing still before the year's work gives the idle frame (the
/// view and the engine without the day), so a day's rules are the day frame less the idle frame.
/// The frame of the year's end (the allocation and the save) is timed too, and as year 100 begins
/// the save and a load of it (the story ends with year 100). Last, the whole game's years a second.
/// </para>
/// Usage: RealYear [seed] [mode 1|2] [years] [player: First|Careful|Random|Default]
/// </summary>
public static class Program
{
    private const double FrameMs = 1000.0 / 30;
    private const int IdleFrames = 90;
    private static readonly int[] Measured = [1, 50, 100, 150];

    public static int Main(string[] args)
    {
        var seed = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 7;
        var mode = args.Length > 1 ? (GameMode)int.Parse(args[1], CultureInfo.InvariantCulture) : GameMode.Story;
        var years = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 150;
        var kind = args.Length > 3 ? Enum.Parse<PlayerKind>(args[3], ignoreCase: true) : PlayerKind.Careful;

        // A first game warms the code up, so that year 1 of the measured one is not timing the JIT.
        using (var warm = new GamePlay(mode, seed + 1, new ScriptedPlayer(kind, seed + 1)))
        {
            warm.Play(30);
        }

        Console.WriteLine(FormattableString.Invariant($"seed {seed}, mode {mode}, {kind} player, up to {years} years; one frame = {FrameMs:F1} ms"));
        using var play = new GamePlay(mode, seed, new ScriptedPlayer(kind, seed));
        var clock = Stopwatch.StartNew();
        var played = 0;
        for (var year = 1; year <= years && !play.Ended; year++)
        {
            if (Measured.Contains(year))
            {
                MeasuredYear(play, year);
            }
            else
            {
                play.PlayYear();
            }
            played++;
        }
        var seconds = clock.Elapsed.TotalSeconds;
        var end = play.Ended ? $"the game ended in year {played}" : $"{played} years played";
        Console.WriteLine(FormattableString.Invariant($"whole game: {end} in {seconds:F2} s, {played / seconds:F1} years a second (aim: at least 25)"));
        if (play.Record.Stall != null)
        {
            Console.WriteLine("stalled: " + play.Record.Stall);
            return 1;
        }
        return 0;
    }

    private static void MeasuredYear(GamePlay play, int year)
    {
        var d = play.Driver;
        var stage = d.Stage;
        if (year == 100)
        {
            SaveAndLoad(play);
        }

        // The stage before the year's work: the same view and engine, no day passing.
        var idle = new List<double>();
        for (var i = 0; i < IdleFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            d.Step();
            idle.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        var days = new List<double>();
        var all = 0.0;
        var frames = 0;
        var year_end = 0.0;
        stage.StartWork();
        for (var limit = 0; limit < 60000; limit++)
        {
            var day = d.Time.EncodeTime();
            var start = Stopwatch.GetTimestamp();
            d.Step();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            all += ms;
            frames++;
            if (play.Ended)
            {
                break;
            }
            if (!stage.Working)
            {
                year_end = ms;
                break;
            }
            var held = d.Events.HandleEvent != null;
            var pressed = play.Player.Answer(stage);
            if (d.Time.EncodeTime() != day && !held && !pressed)
            {
                days.Add(ms);
            }
        }

        var tribe = d.Tribe;
        Console.WriteLine(FormattableString.Invariant(
            $"year {year,3}: people {tribe.TotalCount} ({tribe.FigureInfo.TotalCount} figures), {tribe.SocialInfo.SocialDict.Count} tribes, {tribe.TechInfo.TechDict.Count} techs; {frames} frames, {all:F0} ms"));
        if (days.Count == 0)
        {
            Console.WriteLine("          (no quiet day to time)");
            return;
        }
        days.Sort();
        idle.Sort();
        var day_mean = days.Average();
        var idle_mean = idle.Average();
        var rules = day_mean - idle_mean;
        Console.WriteLine(FormattableString.Invariant(
            $"          day frame: mean {Us(day_mean)} µs, median {Us(days[days.Count / 2])} µs, 99th percentile {Us(days[(int)(days.Count * 0.99)])} µs ({days.Count} days); idle frame {Us(idle_mean)} µs"));
        Console.WriteLine(FormattableString.Invariant(
            $"          a day's rules: {Us(rules)} µs = {rules / FrameMs * 100:F3} % of a frame (aim: at most 0.25 %); year-end frame {year_end:F2} ms ({year_end / FrameMs * 100:F1} %)"));
    }

    private static void SaveAndLoad(GamePlay play)
    {
        var d = play.Driver;
        // The year's end has just saved this very record, which the store would not write again:
        // without it in place the save writes both copies, as a save of a changed record does.
        d.Data.DeleteGame();
        var start = Stopwatch.GetTimestamp();
        d.Stage.SaveData();
        var save = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // The game's record is the largest of the saved files.
        var bytes = new DirectoryInfo(d.DataPath).EnumerateFiles("*", SearchOption.AllDirectories).Max(f => f.Length);

        // The load as the start menu runs it: both copies read and judged (deciphered, decoded and
        // checked; equal copies once), then loaded once into the stage.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        start = Stopwatch.GetTimestamp();
        var record = d.Data.LoadGame(GameSave.Read) ?? throw new InvalidOperationException("The save was not found again.");
        var read = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        d.Stage.StartOld(record);
        var load = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var text = JsonTool.Encode(record.Table);
        Console.WriteLine(FormattableString.Invariant(
            $"          save {save:F2} ms, load {load:F2} ms (of which read and checked {read:F2} ms), {allocated / 1024.0 / 1024:F1} MB allocated by the load; the record {text.Length} characters ({Encoding.UTF8.GetByteCount(text)} bytes UTF-8), {bytes} bytes on disk"));
    }

    private static string Us(double ms) => (ms * 1000).ToString("F1", CultureInfo.InvariantCulture);
}
