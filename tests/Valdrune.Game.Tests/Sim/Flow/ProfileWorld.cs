using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow;

/// <summary>
/// The player's profile over a running engine: the engine's preference store, a save store over a
/// temporary directory, and an application controller that makes the profile managers on first
/// use. <see cref="Restart"/> gives a fresh controller over the same stores, as when the
/// application is opened again. Tables can be replaced as in <see cref="TribeWorld"/>.
/// </summary>
public sealed class ProfileWorld : IDisposable
{
    public ProfileWorld(Dictionary<string, string>? tables = null, GameMode mode = GameMode.None)
    {
        Host = new FoundationHost();
        World = new TribeWorld(tables, mode);
        Dir = Path.Combine(Host.Folder, "saves");
        Directory.CreateDirectory(Dir);
        Control = World.Control;
        Control.UseDataManager(OpenStore(Control));
    }

    public FoundationHost Host { get; }
    public TribeWorld World { get; }
    public string Dir { get; }
    public GameControl Control { get; private set; }
    public DataManager Data => Control.DataManager;
    public Preferences Prefs => Host.Host.Preferences;

    public List<string> Errors => Host.Errors.ToList();

    /// <summary>A new controller over the same stores, made the one the game reads; its managers load when first asked.</summary>
    public GameControl Restart(GameMode mode = GameMode.None)
    {
        Control = new GameControl();
        Control.SetMode(mode);
        Control.UseDataManager(OpenStore(Control));
        GameControl.UseInstance(Control);
        return Control;
    }

    /// <summary>Stores a record's text enciphered, as the save store writes it.</summary>
    public void Put(string name, string json) => Data.SaveData(name, json);

    /// <summary>Stores a record's copies as raw text that does not decipher.</summary>
    public void PutRaw(string name, string raw)
    {
        Prefs.SetString(name, raw);
        File.WriteAllText(Path.Combine(Dir, name + ".txt"), raw);
    }

    /// <summary>The plain JSON text of a record (null when absent), read without moving anything aside.</summary>
    public string? Read(string name) =>
        Prefs.HasKey(name) ? Plain(Prefs.GetString(name)) : null;

    /// <summary>The raw texts of the files of record <paramref name="name"/> moved aside.</summary>
    public List<string> AsideFiles(string name) =>
        Directory.GetFiles(Dir, name + ".txt.*.bad").Select(File.ReadAllText).ToList();

    /// <summary>The plain texts of the files of record <paramref name="name"/> moved aside.</summary>
    public List<string> Aside(string name) => AsideFiles(name).Select(Plain).ToList();

    public static string Plain(string cipher) => SecretTool.RijndaelDecrypt(cipher, FoundationHost.SaveKey);

    private DataManager OpenStore(GameControl control) =>
        new(Prefs, Dir, FoundationHost.SaveKey, () => control.GameMode, Host.Log);

    public void Dispose()
    {
        World.Dispose();
        Host.Dispose();
    }
}
