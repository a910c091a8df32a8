using Valdrune.Engine;

/// <summary>
/// The save store: every saved record of the game (the automatic save of each mode, the manual
/// save slots and the four profile records), kept enciphered under the build's save key twice:
/// as a preference entry under the record's stored name and as the file of that name with ".txt"
/// in the storage directory. It knows nothing of what a record holds; callers hand it JSON text
/// and get JSON text back. Nothing is cached: every call goes to both stores at once (or, inside
/// <see cref="SaveTogether"/>, to the preference file once at its end).
/// <para>
/// Saves are never lost unseen. A file is written whole before the preference entry; a copy that
/// cannot be deciphered is never overwritten or deleted: it is set aside first (see
/// <see cref="OnDataAside"/>); a failed write is logged and thrown to the caller.
/// </para>
/// </summary>
public sealed partial class DataManager
{
    private const string FileExtension = ".txt";

    private readonly int _data_ident;
    private readonly string _data_path;
    private readonly DataHandler _born_handler;
    private readonly DataHandler _story_handler;
    private readonly DataHandler _cture_handler;
    private readonly DataHandler _elsmp_handler;
    private readonly DataHandler _eldtl_handler;
    private readonly DataHandler _achiev_handler;
    private readonly DataHandler _legend_handler;
    private readonly DataHandler _onfile_handler;
    // Per stored name, the cipher text last written: it deciphers, so a write need not check it again.
    private readonly Dictionary<string, string> _readable_ciphers = new(StringComparer.Ordinal);
    // Inside SaveTogether: how deep, and the records whose entries wait for the preference file.
    private int _together;
    private List<string>? _together_names;
    private List<(string Name, string Cipher, AtomicFile.PendingWrite Write)> _deferred = [];

    private readonly Preferences _preferences;
    private readonly string _save_key;
    private readonly Func<GameMode> _game_mode;
    private readonly Log? _log;
    private readonly Func<DateTime> _clock;

    /// <summary>
    /// The store of the running game: the engine's preference store, the storage directory of
    /// <see cref="StorageTool.DefaultPath"/> and the build's save key, the mode read from the
    /// application controller at each call.
    /// </summary>
    /// <exception cref="InvalidOperationException">No engine is running.</exception>
    public DataManager()
        : this(
            (EngineHost.Current ?? throw new InvalidOperationException("The save store keeps its entries in the engine's preference store, and no engine is running.")).Preferences,
            StorageTool.DefaultPath(),
            GameConfig.SaveKey)
    {
    }

    /// <summary>A store over the given preference store and directory (tests, tools).</summary>
    /// <param name="preferences">Where the preference copies live.</param>
    /// <param name="dataPath">The directory of the file copies.</param>
    /// <param name="saveKey">32 lowercase ASCII letters, the AES-256 key of every record.</param>
    /// <param name="gameMode">The current mode; the application controller's when not given.</param>
    /// <param name="log">Where error and warning lines go; the engine's log when not given.</param>
    /// <param name="clock">The time that stamps records set aside; the current time when not given.</param>
    public DataManager(Preferences preferences, string dataPath, string saveKey,
        Func<GameMode>? gameMode = null, Log? log = null, Func<DateTime>? clock = null)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentException.ThrowIfNullOrEmpty(dataPath);
        if (!BuildSettings.IsValidSaveKey(saveKey))
        {
            throw new ArgumentException($"The save key must be {BuildSettings.SaveKeyLength} lowercase ASCII letters.", nameof(saveKey));
        }
        _preferences = preferences;
        _save_key = saveKey;
        _game_mode = gameMode ?? (() => GameControl.Instance?.GameMode ?? GameMode.None);
        _log = log;
        _clock = clock ?? (() => DateTime.UtcNow);

        _data_ident = -1;
        _data_path = dataPath.TrimEnd('/', Path.DirectorySeparatorChar) + "/";
        _born_handler = new DataHandler(false, BornName, _data_path, this);
        _story_handler = new DataHandler(false, StoryName, _data_path, this);
        _cture_handler = new DataHandler(false, CtureName, _data_path, this);
        _elsmp_handler = new DataHandler(true, "Elsmp", _data_path, this);
        _eldtl_handler = new DataHandler(true, "Eldtl", _data_path, this);
        _achiev_handler = new DataHandler(false, AchievName, _data_path, this);
        _legend_handler = new DataHandler(false, LegendName, _data_path, this);
        _onfile_handler = new DataHandler(false, OnfileName, _data_path, this);
    }

    /// <summary>The storage directory, ending in "/".</summary>
    public string DataPath => _data_path;

    // ---- records named by the caller (manual save slots) ----

    /// <summary>Whether the preference store has the record <paramref name="key"/>; the file is not looked at.</summary>
    public bool CheckData(string key) => new DataHandler(false, key, _data_path, this).Check();

    /// <summary>The JSON text of the record <paramref name="key"/>, or null when there is none (or it was set aside).</summary>
    public string? LoadData(string key) => new DataHandler(false, key, _data_path, this).Load();

    /// <summary>The record <paramref name="key"/> as <paramref name="read"/> makes it of a whole copy; see <see cref="DataHandler.Load{T}(Func{string, T})"/>.</summary>
    public T? LoadData<T>(string key, Func<string, T> read) where T : class => new DataHandler(false, key, _data_path, this).Load(read);

    public void SaveData(string key, string data) => new DataHandler(false, key, _data_path, this).Save(data);

    public void DeleteGame(string key) => new DataHandler(false, key, _data_path, this).Delete();

    /// <summary>Sets the record <paramref name="key"/> aside because its content is unusable; see <see cref="DataHandler.SetAside(string)"/>.</summary>
    public bool SetAsideData(string key, string reason) => new DataHandler(false, key, _data_path, this).SetAside(reason);

    // ---- the automatic save of the current mode ----

    /// <summary>Whether the current mode has an automatic save; false outside a game.</summary>
    public bool CheckGame() => GameHandler()?.Check() ?? false;

    /// <summary>The current mode's automatic save, or null outside a game or when there is none.</summary>
    public string? LoadGame() => GameHandler()?.Load();

    /// <summary>The current mode's automatic save as <paramref name="read"/> makes it of a whole copy; null outside a game or when there is none.</summary>
    public T? LoadGame<T>(Func<string, T> read) where T : class => GameHandler()?.Load(read);

    /// <summary>Writes the current mode's automatic save; nothing outside a game.</summary>
    public void SaveGame(string data) => GameHandler()?.Save(data);

    /// <summary>Deletes the current mode's automatic save; nothing outside a game.</summary>
    public void DeleteGame() => GameHandler()?.Delete();

    /// <summary>Sets the current mode's automatic save aside because its content is unusable; false outside a game.</summary>
    public bool SetAsideGame(string reason) => GameHandler()?.SetAside(reason) ?? false;

    // ---- the profile records ----

    public string? LoadBorn() => _born_handler.Load();

    public T? LoadBorn<T>(Func<string, T> read) where T : class => _born_handler.Load(read);

    public void SaveBorn(string data) => _born_handler.Save(data);

    public bool SetAsideBorn(string reason) => _born_handler.SetAside(reason);

    public string? LoadAchiev() => _achiev_handler.Load();

    public T? LoadAchiev<T>(Func<string, T> read) where T : class => _achiev_handler.Load(read);

    public void SaveAchiev(string data) => _achiev_handler.Save(data);

    public bool SetAsideAchiev(string reason) => _achiev_handler.SetAside(reason);

    public string? LoadLegend() => _legend_handler.Load();

    public T? LoadLegend<T>(Func<string, T> read) where T : class => _legend_handler.Load(read);

    public void SaveLegend(string data) => _legend_handler.Save(data);

    public bool SetAsideLegend(string reason) => _legend_handler.SetAside(reason);

    public string? LoadOnfile() => _onfile_handler.Load();

    public T? LoadOnfile<T>(Func<string, T> read) where T : class => _onfile_handler.Load(read);

    public void SaveOnfile(string data) => _onfile_handler.Save(data);

    public bool SetAsideOnfile(string reason) => _onfile_handler.SetAside(reason);

    /// <summary>The handler of the current mode's automatic save; none outside a game.</summary>
    private DataHandler? GameHandler() => _game_mode() switch
    {
        GameMode.Story => _story_handler,
        GameMode.Culture => _cture_handler,
        GameMode.Endless => _eldtl_handler,
        _ => null,
    };

    private string FilePath(string name) => _data_path + name + FileExtension;

    // ---- saving several records together ----

    /// <summary>
    /// Runs <paramref name="writes"/>, saves of several records, and puts them in place together
    /// at its end: each record's file is written to its temporary file as it is saved, then all of
    /// them and the preference file with the new entries are brought to disk at once (one wait
    /// for the disk instead of one per file), then the records' files are put in place in the order
    /// they were saved, and the preference file last. A failure inside still leaves the records
    /// saved before it written; a failure at the end leaves every record that was not put in place
    /// as it was, in both copies.
    /// </summary>
    /// <exception cref="IOException">A record, or at the end the preference file, could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The same, when the system refuses access.</exception>
    public void SaveTogether(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        _together++;
        try
        {
            writes();
        }
        catch
        {
            EndTogether(rethrow: false);
            throw;
        }
        EndTogether(rethrow: true);
    }

    private void EndTogether(bool rethrow)
    {
        if (--_together > 0)
        {
            return;
        }
        var deferred = _deferred;
        var names = _together_names ?? [];
        _deferred = [];
        _together_names = null;
        if (deferred.Count == 0)
        {
            if (names.Count > 0)
            {
                SavePreferences(string.Join("', '", names), "written", rethrow);
            }
            return;
        }
        names.AddRange(deferred.Select(d => d.Name));
        var text = string.Join("', '", names);

        // The entries as they will be, so that the preference file's text holds them.
        var before = deferred.Select(d => _preferences.HasKey(d.Name) ? _preferences.GetString(d.Name) : null).ToList();
        foreach (var d in deferred)
        {
            _preferences.SetString(d.Name, d.Cipher);
        }
        var placed = 0;
        AtomicFile.PendingWrite? prefs = null;
        try
        {
            prefs = _preferences.BeginSave();
            AtomicFile.FlushAll(prefs == null ? [.. deferred.Select(d => d.Write)] : [.. deferred.Select(d => d.Write), prefs]);
            for (; placed < deferred.Count; placed++)
            {
                deferred[placed].Write.Commit();
                _readable_ciphers[deferred[placed].Name] = deferred[placed].Cipher;
            }
            if (prefs != null)
            {
                _preferences.EndSave(prefs);
            }
        }
        catch (Exception ex) when (IsFileFault(ex))
        {
            // What was not put in place keeps its earlier copies: its entry goes back as it was.
            for (var i = placed; i < deferred.Count; i++)
            {
                deferred[i].Write.Dispose();
                if (before[i] is { } old)
                {
                    _preferences.SetString(deferred[i].Name, old);
                }
                else
                {
                    _preferences.DeleteKey(deferred[i].Name);
                }
            }
            prefs?.Dispose();
            var failed = placed < deferred.Count ? deferred[placed].Name : "the preference store";
            LogError($"DataManager: records '{text}' saved together: '{failed}' could not be written ({ex.Message}); what was not put in place keeps its earlier copies.");
            if (placed > 0)
            {
                // Those put in place still get their entries.
                SavePreferences(string.Join("', '", deferred.Take(placed).Select(d => d.Name)), "written", rethrow: false);
            }
            if (rethrow)
            {
                throw;
            }
        }
    }

    /// <summary>A record's file begun inside <see cref="SaveTogether"/>; a record saved twice keeps its last text.</summary>
    private void Defer(string name, string cipher, Func<AtomicFile.PendingWrite> begin)
    {
        var earlier = _deferred.FindIndex(d => d.Name == name);
        if (earlier >= 0)
        {
            _deferred[earlier].Write.Dispose();
            _deferred.RemoveAt(earlier);
        }
        _deferred.Add((name, cipher, begin()));
    }

    private bool IsDeferred(string name) => _deferred.Exists(d => d.Name == name);

    /// <summary>Saves the preference store for the entry of a record just written, or at the end of <see cref="SaveTogether"/>.</summary>
    private void SaveEntry(string name)
    {
        if (_together > 0)
        {
            (_together_names ??= []).Add(name);
            return;
        }
        SavePreferences(name, "written");
    }

    private void SavePreferences(string name, string what, bool rethrow = true)
    {
        try
        {
            _preferences.Save();
        }
        catch (Exception ex) when (IsFileFault(ex))
        {
            var path = _preferences.FilePath;
            var which = name.Contains("', '", StringComparison.Ordinal) ? $"records '{name}'" : Describe(name);
            var text = $"DataManager: {which} was {what}, but the preference store could not be saved to '{path}' ({ex.Message}).";
            if (!rethrow)
            {
                LogWarning(text);
                return;
            }
            LogError(text);
            throw;
        }
    }

    private void LogError(string text)
    {
        if (_log != null)
        {
            _log.Error(text);
        }
        else
        {
            LogTool.Error(text);
        }
    }

    private void LogInfo(string text)
    {
        if (_log != null)
        {
            _log.Info(text);
        }
        else
        {
            LogTool.Info(text);
        }
    }

    private void LogWarning(string text)
    {
        if (_log != null)
        {
            _log.Warning(text);
        }
        else
        {
            LogTool.Warning(text);
        }
    }

    /// <summary>Failures of the file system that a save can meet (a full disk, a locked or read-only file, a bad path).</summary>
    private static bool IsFileFault(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
