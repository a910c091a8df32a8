using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Valdrune.Event;
using Valdrune.Game.Driver;

namespace Valdrune.Balance;

/// <summary>
/// The balance runner: seeded whole games of both modes on the headless stage with the shipped
/// tables, each with a scripted player, and a report of how they went.
/// <code>
/// dotnet run -c Release --project tools/balance -- [--games 20] [--years 100] [--modes 1,2]
///     [--players default,first,random,careful,bold,even,ally] [--seed 1] [--jobs N] [--out out/balance]
/// </code>
/// Each game runs in a process of its own (the stage is one per process), up to --jobs at once.
/// The report goes to the console and, with a plot per mode and player and every year of every
/// game as CSV, to the --out folder.
/// </summary>
public static class Program
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = false };

    public static int Main(string[] args)
    {
        if (args.Length == 5 && args[0] == "--one")
        {
            return PlayOne(args);
        }
        var options = Options(args);
        var games = Int(options, "games", 20);
        var years = Int(options, "years", 100);
        var first = Int(options, "seed", 1);
        var jobs = Int(options, "jobs", Environment.ProcessorCount);
        var modes = options.GetValueOrDefault("modes", "1,2").Split(',').Select(m => int.Parse(m, CultureInfo.InvariantCulture)).ToList();
        var players = options.GetValueOrDefault("players", "default,first,random,careful,bold,even,ally").Split(',').Select(p => Enum.Parse<PlayerKind>(p, true)).ToList();
        var folder = Path.GetFullPath(options.GetValueOrDefault("out", Path.Combine("out", "balance")));
        Directory.CreateDirectory(folder);

        var runs = (from mode in modes from player in players from seed in Enumerable.Range(first, games) select (mode, player, seed)).ToList();
        var clock = Stopwatch.StartNew();
        var records = new GameRecord[runs.Count];
        Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var (mode, player, seed) = runs[i];
            records[i] = Spawn(mode, seed, player, years);
        });
        var keys = EventRegistry.HandlerKeys.ToList();
        var report = Report.Build(records, years, folder, keys);
        var footer = string.Format(CultureInfo.InvariantCulture, "{0} games in {1:F0} s ({2} at once)\n", runs.Count, clock.Elapsed.TotalSeconds, jobs);
        File.WriteAllText(Path.Combine(folder, "report.md"), report + "\n" + footer);
        File.WriteAllText(Path.Combine(folder, "years.csv"), Report.Csv(records));
        Console.Write(report);
        Console.Write(footer);
        Console.WriteLine("Report, plots and years.csv in " + folder);
        return 0;
    }

    /// <summary>A child process: plays one game and writes its record as JSON.</summary>
    private static int PlayOne(string[] args)
    {
        var mode = (GameMode)int.Parse(args[1], CultureInfo.InvariantCulture);
        var seed = int.Parse(args[2], CultureInfo.InvariantCulture);
        var kind = Enum.Parse<PlayerKind>(args[3], true);
        var years = int.Parse(args[4], CultureInfo.InvariantCulture);
        GameRecord record;
        using (var play = new GamePlay(mode, seed, new ScriptedPlayer(kind, seed)))
        {
            try
            {
                record = play.Play(years);
            }
            catch (Exception e)
            {
                record = play.Record;
                record.EndYear = play.Driver.Time.CurrentYear;
                record.Errors.Add("The game failed: " + e);
            }
        }
        Console.Out.Write(JsonSerializer.Serialize(record, Json));
        return 0;
    }

    private static GameRecord Spawn(int mode, int seed, PlayerKind player, int years)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("No path of this program.");
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        }
        foreach (var a in new[] { "--one", mode.ToString(CultureInfo.InvariantCulture), seed.ToString(CultureInfo.InvariantCulture), player.ToString(), years.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Cannot start " + self);
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        try
        {
            return JsonSerializer.Deserialize<GameRecord>(output, Json) ?? throw new JsonException("empty");
        }
        catch (JsonException)
        {
            return new GameRecord { Mode = mode, Seed = seed, Player = player.ToString(), Errors = ["The game's process failed: " + error.Result] };
        }
    }

    private static Dictionary<string, string> Options(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                throw new ArgumentException("Options come as --name value: " + args[i]);
            }
            options[args[i][2..]] = args[i + 1];
        }
        return options;
    }

    private static int Int(Dictionary<string, string> options, string name, int fallback) =>
        options.TryGetValue(name, out var text) ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;
}
