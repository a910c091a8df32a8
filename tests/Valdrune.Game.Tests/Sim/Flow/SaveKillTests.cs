using System.Diagnostics;
using System.Globalization;
using Valdrune.Engine;
using Valdrune.SaveLoop;

namespace Valdrune.Game.Tests.Sim.Flow;

/// <summary>
/// The save store against kills: a child process writes every kind of record in a loop and is
/// killed at random moments; after each kill every record, in both of its copies, reads back whole
/// as the last round written or the one being written, never torn, missing or older.
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    private const int Workers = 8;
    private const int KillsEach = 13;
    private static readonly string[] Copies = ["loaded", "file", "entry"];

    private readonly string _root = Path.Combine(Path.GetTempPath(), "valdrune-kill-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task EveryRecordReadsBackWholeAfterEachOfManyKills()
    {
        var workers = Enumerable.Range(0, Workers).Select(w => Worker(Path.Combine(_root, "w" + w), new Random(w * 7919 + Environment.ProcessId)));
        var kills = (await Task.WhenAll(workers)).Sum();

        Assert.True(kills >= 100, $"only {kills} kills");
    }

    // One folder, killed again and again; returns the number of kills.
    private static async Task<int> Worker(string folder, Random random)
    {
        var kills = 0;
        var held = SaveLoop.Program.Names.SelectMany(n => Copies.Select(c => n + "/" + c)).ToDictionary(n => n, _ => 0L);
        for (var k = 0; k < KillsEach; k++)
        {
            var (start, written) = await RunAndKill(folder, TimeSpan.FromMilliseconds(random.Next(5, 120)));
            // Each run goes on from what the last one left: nothing that loaded is ever lost.
            var loaded = held.Where(h => h.Key.EndsWith("/loaded", StringComparison.Ordinal)).Max(h => h.Value);
            Assert.True(start > loaded, $"a run started at {start} after {loaded} had loaded");
            // After a round written whole, each record loads as it or the next one, cut off by the
            // kill; a run killed before its first round leaves each record as it was or at its start.
            held = Check(folder, copy => written is { } w ? [w, w + 1] : [held[copy], start]);
            kills++;
        }
        return kills;
    }

    // Starts the child and kills it <paramref name="after"/> it has started; the round it started
    // at and the last round it reported written whole (null for none).
    private static async Task<(long Start, long? Written)> RunAndKill(string folder, TimeSpan after)
    {
        var progress = folder + ".progress";
        Directory.CreateDirectory(Path.GetDirectoryName(progress)!);
        File.Delete(progress);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Valdrune.SaveLoop.dll"));
        psi.ArgumentList.Add(folder);
        psi.ArgumentList.Add(progress);
        using var process = Process.Start(psi)!;
        await WaitFor.UntilAsync(() => Lines(progress).Length > 0 || process.HasExited, "the writer did not start");
        Assert.False(process.HasExited, $"the writer ended with {(process.HasExited ? process.ExitCode : 0)}");
        // Where the kill lands is the test's random input, not its outcome: every moment must read back whole.
        await Task.Delay(after);
        process.Kill();
        await process.WaitForExitAsync();
        // Every line is whole but perhaps the last, cut by the kill.
        var lines = Lines(progress);
        var start = long.Parse(lines[0]["start ".Length..], CultureInfo.InvariantCulture);
        var written = lines.Skip(1).Where(l => l.EndsWith('\n')).Select(l => long.Parse(l, CultureInfo.InvariantCulture)).DefaultIfEmpty(-1).Max();
        return (start, written < 0 ? null : written);
    }

    // The complete lines of the progress file, each with its line end.
    private static string[] Lines(string file)
    {
        if (!File.Exists(file))
        {
            return [];
        }
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var text = new StreamReader(stream).ReadToEnd();
        var end = text.LastIndexOf('\n');
        return end < 0 ? [] : text[..(end + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l + "\n").ToArray();
    }

    // Every record, each copy on its own (the file and the preference entry, read before the store
    // loads it) holds one of the rounds <paramref name="allowed"/> for it ("Born/file"), and the store
    // loads the newer of the two (the file, put in place first), bringing the other up to it; nothing
    // was set aside. Returns the round each copy holds afterwards.
    private static Dictionary<string, long> Check(string folder, Func<string, long[]> allowed)
    {
        var paths = AppPaths.ForFolder(folder);
        var log = new Log { WriteToConsole = false };
        var preferences = new Preferences(paths.PreferencesFile, log);
        Assert.Null(preferences.LoadFault);
        var copies = SaveLoop.Program.Names.ToDictionary(n => n, n =>
        {
            var file = Path.Combine(paths.DataDirectory, n + ".txt");
            var fileRound = File.Exists(file) ? SaveLoop.Program.Round(SecretTool.RijndaelDecrypt(File.ReadAllText(file), SaveLoop.Program.Key)) : 0;
            var entryRound = preferences.HasKey(n) ? SaveLoop.Program.Round(SecretTool.RijndaelDecrypt(preferences.GetString(n), SaveLoop.Program.Key)) : 0;
            return (File: fileRound, Entry: entryRound);
        });
        var data = SaveLoop.Program.Open(paths, log);
        var held = new Dictionary<string, long>();
        foreach (var name in SaveLoop.Program.Names)
        {
            var loaded = SaveLoop.Program.Round(SaveLoop.Program.Load(data, name));
            var (fileRound, entryRound) = copies[name];
            var progress = string.Concat(Lines(folder + ".progress")).Replace('\n', ' ');
            foreach (var (copy, round) in new[] { ("loaded", loaded), ("file", fileRound), ("entry", entryRound) })
            {
                var rounds = allowed(name + "/" + copy);
                // An entry not yet written leaves the file to load.
                var ok = rounds.Contains(round) || (copy == "entry" && round == 0 && loaded == fileRound);
                Assert.True(ok, $"{name} ({copy}) holds round {round}, not one of {string.Join(", ", rounds)} (progress: {progress})");
            }
            Assert.True(loaded == Math.Max(fileRound, entryRound),
                $"{name} loaded round {loaded}, with round {fileRound} in its file and {entryRound} in its entry (progress: {progress})");
            foreach (var copy in Copies)
            {
                held[name + "/" + copy] = loaded;
            }
        }
        var after = new Preferences(paths.PreferencesFile, log);
        foreach (var name in SaveLoop.Program.Names)
        {
            var entry = after.HasKey(name) ? SaveLoop.Program.Round(SecretTool.RijndaelDecrypt(after.GetString(name), SaveLoop.Program.Key)) : 0;
            Assert.Equal(held[name + "/loaded"], entry);
        }
        Assert.Empty(Directory.GetFiles(paths.DataDirectory, "*.bad"));
        Assert.Empty(Directory.GetFiles(paths.ConfigDirectory, "*.bad"));
        Assert.DoesNotContain(log.Recent, l => l.Level != LogLevel.Info);
        return held;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, true);
        }
        catch (IOException)
        {
        }
    }
}
