using System.Globalization;
using Valdrune.Engine;

namespace Valdrune.SaveLoop;

/// <summary>
/// Writes every kind of record through the save store, round after round, until it is killed:
/// the automatic save, a manual slot and two profile records, each holding the round's number.
/// Every other round the records are saved together (one write of the preference file).
/// It starts where the records it finds left off, and writes "start N" and then the number of
/// every round written whole to its progress file, so that whoever kills it knows what must read back.
/// </summary>
public static class Program
{
    /// <summary>The key of the records; any 32 lowercase letters do.</summary>
    public const string Key = "killtestkeykilltestkeykilltestke";

    /// <summary>The records written each round, in order.</summary>
    public static readonly string[] Names = ["Story", "StorySlot1", "Born", "Achiev"];

    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Valdrune.SaveLoop FOLDER PROGRESS-FILE");
            return 64;
        }
        using var progress = new StreamWriter(new FileStream(args[1], FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        var paths = AppPaths.ForFolder(args[0]);
        // As the game does at start: what a cut write left behind goes first.
        paths.RemoveLeftovers();
        var data = Open(paths, new Log { WriteToConsole = false });
        var round = Names.Select(n => Round(Load(data, n))).Max() + 1;
        progress.WriteLine("start " + round.ToString(CultureInfo.InvariantCulture));
        var pad = new string('x', 1500);
        for (; ; round++)
        {
            void Write()
            {
                foreach (var name in Names)
                {
                    Save(data, name, "{\"round\":" + round.ToString(CultureInfo.InvariantCulture) + ", \"name\":\"" + name + "\", \"pad\":\"" + pad + "\"}");
                }
            }
            // Every other round saves its records together, as the year's end does.
            if (round % 2 == 0)
            {
                data.SaveTogether(Write);
            }
            else
            {
                Write();
            }
            progress.WriteLine(round.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The store over <paramref name="paths"/>, in the story mode.</summary>
    public static DataManager Open(AppPaths paths, Log log) =>
        new(new Preferences(paths.PreferencesFile, log), paths.DataDirectory, Key, () => GameMode.Story, log);

    /// <summary>The record <paramref name="name"/> through the operation the game uses for it.</summary>
    public static string? Load(DataManager data, string name) => name switch
    {
        "Story" => data.LoadGame(),
        "Born" => data.LoadBorn(),
        "Achiev" => data.LoadAchiev(),
        _ => data.LoadData(name),
    };

    private static void Save(DataManager data, string name, string text)
    {
        switch (name)
        {
            case "Story":
                data.SaveGame(text);
                break;
            case "Born":
                data.SaveBorn(text);
                break;
            case "Achiev":
                data.SaveAchiev(text);
                break;
            default:
                data.SaveData(name, text);
                break;
        }
    }

    /// <summary>The round a record's text holds; 0 for none. A text that is not a whole record throws.</summary>
    public static long Round(string? text)
    {
        if (text == null)
        {
            return 0;
        }
        var start = text.IndexOf("\"round\":", StringComparison.Ordinal) + 8;
        var end = text.IndexOf(',', start);
        if (start < 8 || end < 0 || !text.EndsWith("\"}", StringComparison.Ordinal))
        {
            throw new FormatException("A record is torn: " + text);
        }
        return long.Parse(text[start..end], NumberStyles.Integer, CultureInfo.InvariantCulture);
    }
}
