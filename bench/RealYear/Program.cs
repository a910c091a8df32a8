using System.Diagnostics;
using System.Globalization;
using System.Text;
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Engine;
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
/// the save and a load of it (the story ends with year 100), a full hall's load, and the load and a
/// switch's save of a long-played preference file and of the largest one the game can write. Last,
/// the whole game's years a second.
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
            Stores(play);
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
        // What the load did twice more before it read a record once: a trial load into a tribe of its own.
        var trial = Measure(() => new Valdrune.Data.TribeInfo(new TimeManager()).Init(record.Table.GetTable("tribe")));
        // The first load compiles its code; the same read again shows its own cost.
        var again = Measure(() => d.Data.LoadGame(GameSave.Read));
        var check = Measure(() => GameSave.Check(record.Table));
        Console.WriteLine(FormattableString.Invariant(
            $"          save {save:F2} ms, load {load:F2} ms (of which read and checked {read:F2} ms), {allocated / 1024.0 / 1024:F1} MB allocated by the load; read and checked again {again.Ms:F2} ms ({again.Bytes / 1024.0 / 1024:F1} MB), of which the check {check.Ms:F2} ms; a trial load into a tribe of its own {trial.Ms:F2} ms, {trial.Bytes / 1024.0 / 1024:F1} MB; the record {text.Length} characters ({Encoding.UTF8.GetByteCount(text)} bytes UTF-8), {bytes} bytes on disk"));
    }

    /// <summary>
    /// The largest records the game writes, read as it reads them at start: a full hall, and the
    /// preference file of a long-played game (the year-100 save in every automatic save and slot,
    /// the four profile records) beside the largest one the game can write (every record at the
    /// length a record may have). For each: the load's time and what it allocates, and a switch's
    /// save on the game thread, behind the game (as the settings are saved) against at once.
    /// </summary>
    private static void Stores(GamePlay play)
    {
        var d = play.Driver;
        var hall = d.Control.OnfileManager;
        for (var slot = 1; slot <= 6; slot++)
        {
            hall.Save(slot, "部落" + slot.ToString(CultureInfo.InvariantCulture), d.Tribe.TotalCount, d.Tribe.Timpact.Value, (int)d.Tribe.Power.Value);
        }
        var (hallMs, hallBytes) = Measure(() => d.Control.OnfileManager.Init());
        Console.WriteLine(FormattableString.Invariant($"          a full hall (6 tribes): load {hallMs:F3} ms, {hallBytes / 1024.0:F1} KB allocated"));

        var game = d.Data.LoadGame() ?? throw new InvalidOperationException("No year-100 save.");
        var profile = new[] { d.Data.LoadBorn(), d.Data.LoadAchiev(), d.Data.LoadLegend(), d.Data.LoadOnfile() };
        PreferenceFile(d, "long-played", _ => game, profile);
        var largest = "{\"year\":100, \"pad\":\"" + new string('x', GameSave.TextLimit - 40) + "\"}";
        PreferenceFile(d, "largest the game can write", _ => largest, profile.Select(_ => largest).ToArray());
    }

    private static void PreferenceFile(StageDriver d, string what, Func<string, string> record, string?[] profile)
    {
        var file = Path.Combine(d.Folder, "bench-" + what.Replace(' ', '-') + ".json");
        var prefs = new Preferences(file);
        var names = new List<string> { "Story", "Cture" };
        foreach (var mode in new[] { "StorySlot", "CultureSlot" })
        {
            for (var slot = 1; slot <= StartManager.ArchivCount; slot++)
            {
                names.Add(mode + slot.ToString(CultureInfo.InvariantCulture));
            }
        }
        foreach (var name in names)
        {
            prefs.SetString(name, SecretTool.RijndaelEncrypt(record(name), FoundationHost.SaveKey));
        }
        var profiles = new[] { "Born", "Achiev", "Legend", "Onfile" };
        for (var i = 0; i < profiles.Length; i++)
        {
            prefs.SetString(profiles[i], SecretTool.RijndaelEncrypt(profile[i] ?? "{}", FoundationHost.SaveKey));
        }
        prefs.SetInt("Music", 1);
        prefs.SetInt("Effct", 1);
        prefs.Save();
        var size = new FileInfo(file).Length;

        var (loadMs, loadBytes) = Measure(() => new Preferences(file));
        var soon = new List<double>();
        var now = new List<double>();
        for (var i = 0; i < 10; i++)
        {
            prefs.SetInt("Music", i % 2);
            soon.Add(Measure(() => prefs.SaveSoon(_ => { })).Ms);
            prefs.WaitBehind();
            prefs.SetInt("Effct", i % 2);
            now.Add(Measure(prefs.Save).Ms);
        }
        soon.Sort();
        now.Sort();
        Console.WriteLine(FormattableString.Invariant(
            $"          preference file, {what}: {size / 1024.0:F0} KB; load {loadMs:F2} ms, {loadBytes / 1024.0 / 1024:F1} MB allocated; a switch's save on the game thread: behind the game {soon[5]:F3} ms, at once {now[5]:F2} ms (medians of 10)"));
        File.Delete(file);
    }

    private static (double Ms, long Bytes) Measure(Action action)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        action();
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return (ms, GC.GetAllocatedBytesForCurrentThread() - allocated);
    }

    private static string Us(double ms) => (ms * 1000).ToString("F1", CultureInfo.InvariantCulture);
}
