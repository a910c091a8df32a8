using System.Globalization;
using Valdrune.Base;
using Valdrune.Engine;

namespace Valdrune.Game.Tests.Sim.Flow;

/// <summary>
/// The save store against a file layer that fails the Nth write, flush or rename: every save path
/// of the game is run once with each of its steps failing in turn. Afterwards, in the same run and
/// after a restart, every record loads as the save before or the one that failed, never older, the
/// newer of its two copies wins, nothing whole is set aside, and the next save goes through.
/// </summary>
public sealed class SaveFaultTests : IDisposable
{
    private const string Key = "faulttestkeyfaulttestkeyfaulttes";
    private const string Slot = "StorySlot1";
    private const string Setting = "Music";

    private static readonly string[] Records = ["Story", Slot, "Born", "Achiev", "Legend", "Onfile"];

    private readonly string _root = Path.Combine(Path.GetTempPath(), "valdrune-fault-tests", Guid.NewGuid().ToString("N"));

    /// <summary>A save path of the game, as it reaches the store, and the records it writes.</summary>
    private sealed record SavePath(string Name, string[] Writes, Action<Store, int> Run, bool Deletes = false);

    private static readonly SavePath[] Paths =
    [
        // The year's end and the save after a gift: the game and the achievements together.
        new("year end", ["Story", "Achiev"], (s, r) => s.Data.SaveTogether(() =>
        {
            s.Data.SaveGame(Text(r));
            s.Data.SaveAchiev(Text(r));
        })),
        // Tribe creation deletes the automatic save; the new game is saved at once.
        new("new game", ["Story", "Achiev"], (s, r) =>
        {
            s.Data.DeleteGame();
            s.Data.SaveTogether(() =>
            {
                s.Data.SaveGame(Text(r));
                s.Data.SaveAchiev(Text(r));
            });
        }, Deletes: true),
        new("slot", [Slot], (s, r) => s.Data.SaveData(Slot, Text(r))),
        new("restart count", ["Born"], (s, r) => s.Data.SaveBorn(Text(r))),
        new("legends", ["Legend"], (s, r) => s.Data.SaveLegend(Text(r))),
        new("hall", ["Onfile"], (s, r) => s.Data.SaveOnfile(Text(r))),
        new("settings", [Setting], (s, r) =>
        {
            s.Prefs.SetInt(Setting, r);
            s.Prefs.Save();
        }),
    ];

    public static TheoryData<string, FileStep> Cases()
    {
        var data = new TheoryData<string, FileStep>();
        foreach (var path in Paths)
        {
            foreach (var step in Enum.GetValues<FileStep>())
            {
                data.Add(path.Name, step);
            }
        }
        return data;
    }

    /// <summary>A store over a folder of its own, as the game opens it at start.</summary>
    private sealed class Store
    {
        public Store(string folder)
        {
            Folder = folder;
            Prefs = new Preferences(Path.Combine(folder, "preferences.json"), Log);
            Data = new DataManager(Prefs, Path.Combine(folder, "data"), Key, () => GameMode.Story, Log);
            Data.OnDataAside += Aside.Add;
        }

        public string Folder { get; }
        public Log Log { get; } = new() { WriteToConsole = false };
        public Preferences Prefs { get; }
        public DataManager Data { get; }
        public List<DataManager.AsideData> Aside { get; } = [];

        public int Load(string name) => name switch
        {
            Setting => Prefs.GetInt(Setting),
            "Story" => Round(Data.LoadGame()),
            "Born" => Round(Data.LoadBorn()),
            "Achiev" => Round(Data.LoadAchiev()),
            "Legend" => Round(Data.LoadLegend()),
            "Onfile" => Round(Data.LoadOnfile()),
            _ => Round(Data.LoadData(name)),
        };

        // The round in each copy as it lies on disk, before the store reads it.
        public (int File, int Entry) Copies(string name)
        {
            var file = Path.Combine(Folder, "data", name + ".txt");
            var onDisk = new Preferences(Prefs.FilePath!, new Log { WriteToConsole = false });
            return (File.Exists(file) ? Round(SecretTool.RijndaelDecrypt(File.ReadAllText(file), Key)) : 0,
                onDisk.HasKey(name) ? Round(SecretTool.RijndaelDecrypt(onDisk.GetString(name), Key)) : 0);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AfterEachFailingStepEveryRecordLoadsAsTheLastSaveOrTheOneThatFailed(string name, FileStep step)
    {
        var path = Paths.Single(p => p.Name == name);
        int steps;
        var folder = Path.Combine(_root, "count");
        Prepare(folder);
        using (var count = FileFaults.Count())
        {
            path.Run(new Store(folder), 2);
            steps = count.Seen(step);
        }
        Assert.True(step == FileStep.Write ? steps >= path.Writes.Length : steps > 0, $"{name} has no {step} step");

        for (var nth = 1; nth <= steps; nth++)
        {
            var at = $"{name}, {step} {nth} of {steps}";
            folder = Path.Combine(_root, nth.ToString(CultureInfo.InvariantCulture) + step);
            Prepare(folder);
            var store = new Store(folder);
            using (var fault = FileFaults.Inject(step, nth))
            {
                Assert.IsAssignableFrom<IOException>(Record.Exception(() => path.Run(store, 2)));
                Assert.NotNull(fault.Failed);
            }

            // The store going on, and a store opened afresh as after a restart.
            foreach (var now in new[] { store, new Store(folder) })
            {
                foreach (var record in Records.Append(Setting))
                {
                    var written = path.Writes.Contains(record);
                    var (file, entry) = record == Setting ? (0, 0) : now.Copies(record);
                    var loaded = now.Load(record);
                    // A delete cut off before the preference file keeps the old save in its entry
                    // (the player is told), and the new game's save then never began.
                    int[] allowed = !written ? [1] : path.Deletes && record == "Story" ? [0, 1, 2] : [1, 2];
                    Assert.True(allowed.Contains(loaded), $"{at}: {record} loads as round {loaded}");
                    if (now != store && record != Setting)
                    {
                        Assert.True(loaded == Math.Max(file, entry), $"{at}: {record} loads as {loaded}, its file holds {file}, its entry {entry}");
                    }
                }
                Assert.Empty(now.Aside);
                Assert.Null(now.Prefs.LoadFault);
            }
            Assert.Empty(Directory.GetFiles(folder, "*.bad", SearchOption.AllDirectories));
            Assert.Empty(Directory.GetFiles(folder, ".*.tmp", SearchOption.AllDirectories));

            // The next save goes through and is what loads.
            var after = new Store(folder);
            path.Run(after, 3);
            var again = new Store(folder);
            Assert.All(path.Writes, r => Assert.Equal(3, again.Load(r)));
            Assert.DoesNotContain(again.Log.Recent, l => l.Level == LogLevel.Error);
        }
    }

    // Every record and the setting saved once, whole: round 1.
    private static void Prepare(string folder)
    {
        var store = new Store(folder);
        foreach (var path in Paths.Where(p => !p.Deletes))
        {
            path.Run(store, 1);
        }
    }

    private static string Text(int round) => "{\"round\":" + round.ToString(CultureInfo.InvariantCulture) + ", \"pad\":\"" + new string('x', 600) + "\"}";

    private static int Round(string? text) => text == null ? 0 : (int)(double)JsonTool.DecodeTable(text)!["round"]!;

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
