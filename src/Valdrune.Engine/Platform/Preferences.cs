using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Valdrune.Engine;

/// <summary>
/// The key-value preference store: integers, floats and texts, kept in memory and written to one
/// JSON file by <see cref="Save"/> (atomically). A file that cannot be used is set aside as
/// "preferences.json.STAMP.bad" (<see cref="AsideFile"/>) and the store starts empty; a file that
/// cannot even be read or moved is never overwritten (<see cref="Save"/> refuses).
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, string> _strings = new();
    private readonly string? _path;
    private readonly Log? _log;
    private readonly Func<DateTime> _clock = () => DateTime.UtcNow;
    private string? _kept_file;
    // Changes are counted, so that a save knows whether the store changed after its text was taken.
    private long _version;
    private long _saved_version;
    private long _begun_version;

    /// <summary>An in-memory store that never touches a file.</summary>
    public Preferences()
    {
    }

    /// <param name="path">The store's file.</param>
    /// <param name="log">Where the faults of the file are logged.</param>
    /// <param name="clock">The time that stamps a file set aside; the current time when not given.</param>
    public Preferences(string path, Log? log = null, Func<DateTime>? clock = null)
    {
        _path = path;
        _log = log;
        _clock = clock ?? (() => DateTime.UtcNow);
        Load();
        _saved_version = _version;
    }

    public string? FilePath => _path;

    /// <summary>Where the file that could not be used at load was kept ("….bad"); null when it loaded (or there was none).</summary>
    public string? AsideFile { get; private set; }

    /// <summary>Why the file could not be used at load; null when it loaded (or there was none).</summary>
    public string? LoadFault { get; private set; }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback = 0) => _floats.TryGetValue(key, out var v) ? v : fallback;
    public string GetString(string key, string fallback = "") => _strings.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>Whether the store has changed since it was loaded or last saved.</summary>
    public bool Unsaved => _version != _saved_version;

    public void SetInt(string key, int value)
    {
        if (!_ints.TryGetValue(key, out var old) || old != value)
        {
            DeleteKey(key);
            _ints[key] = value;
            _version++;
        }
    }

    public void SetFloat(string key, float value)
    {
        // Compared bit for bit, so that a NaN set again is no change and -0 replaces 0.
        if (!_floats.TryGetValue(key, out var old) || BitConverter.SingleToInt32Bits(old) != BitConverter.SingleToInt32Bits(value))
        {
            DeleteKey(key);
            _floats[key] = value;
            _version++;
        }
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (!_strings.TryGetValue(key, out var old) || !string.Equals(old, value, StringComparison.Ordinal))
        {
            DeleteKey(key);
            _strings[key] = value;
            _version++;
        }
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key))
        {
            _version++;
        }
    }

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count + _strings.Count > 0)
        {
            _version++;
        }
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
    }

    /// <summary>Writes the store to its file (nothing for an in-memory store).</summary>
    /// <exception cref="FileWriteException">The file could not be written (it is as it was), or it could not be read at load and is not overwritten.</exception>
    public void Save()
    {
        using var write = BeginSave();
        if (write != null)
        {
            write.Flush();
            EndSave(write);
        }
    }

    /// <summary>
    /// The first step of <see cref="Save"/>, for a caller that flushes it together with other
    /// files (<see cref="AtomicFile.FlushAll"/>) and then ends it with <see cref="EndSave"/>.
    /// </summary>
    /// <returns>The begun write of the file; null for an in-memory store.</returns>
    /// <exception cref="FileWriteException">As for <see cref="Save"/>.</exception>
    public AtomicFile.PendingWrite? BeginSave()
    {
        if (_path == null)
        {
            return null;
        }
        if (_kept_file != null)
        {
            throw new FileWriteException(_path, WriteFaultKind.NoPermission, _path,
                new IOException($"the file could not be read when the game started ({_kept_file}), so it is not overwritten"));
        }
        var write = AtomicFile.Begin(_path, Encode());
        _begun_version = _version;
        return write;
    }

    /// <summary>Puts a flushed write of <see cref="BeginSave"/> in place.</summary>
    /// <exception cref="FileWriteException">The file could not be put in place (it is as it was).</exception>
    public void EndSave(AtomicFile.PendingWrite write)
    {
        write.Commit();
        _saved_version = _begun_version;
    }

    /// <summary>
    /// The file's text as UTF-8, written straight to bytes: {"ints": {...}, "floats": {...},
    /// "strings": {...}}, indented, each group's keys in ordinal order, floats as round-trip texts.
    /// </summary>
    private byte[] Encode()
    {
        var size = 256;
        foreach (var (key, value) in _strings)
        {
            size += (key.Length + value.Length) * 2;
        }
        var buffer = new ArrayBufferWriter<byte>(size);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("ints");
            foreach (var key in SortedKeys(_ints))
            {
                writer.WriteNumber(key, _ints[key]);
            }
            writer.WriteEndObject();
            writer.WriteStartObject("floats");
            foreach (var key in SortedKeys(_floats))
            {
                writer.WriteString(key, _floats[key].ToString("R", CultureInfo.InvariantCulture));
            }
            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (var key in SortedKeys(_strings))
            {
                writer.WriteString(key, _strings[key]);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    // A plain sort of the keys rather than a query over the pairs: the query's code over pairs of a text
    // and a number is compiled only at its first use, a pause of its own in the frame of the first save.
    private static string[] SortedKeys<T>(Dictionary<string, T> entries)
    {
        var keys = new string[entries.Count];
        entries.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path))
        {
            return;
        }
        string text;
        try
        {
            text = File.ReadAllText(_path);
        }
        catch (Exception ex) when (FileWriteException.IsFileFault(ex))
        {
            Keep($"the file cannot be read ({ex.Message})");
            return;
        }
        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("the file is not a JSON object");
            foreach (var (key, node) in root["ints"] as JsonObject ?? new JsonObject())
            {
                _ints[key] = int.Parse(node!.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture);
            }
            foreach (var (key, node) in root["floats"] as JsonObject ?? new JsonObject())
            {
                _floats[key] = float.Parse(node!.ToString(), NumberStyles.Float, CultureInfo.InvariantCulture);
            }
            foreach (var (key, node) in root["strings"] as JsonObject ?? new JsonObject())
            {
                _strings[key] = node!.GetValue<string>();
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or OverflowException or NullReferenceException or ArgumentException)
        {
            DeleteAll();
            SetAside(ex.Message);
        }
    }

    // The damaged file is kept under a name of its own, never overwritten: "preferences.json.20250102-103000.bad".
    private void SetAside(string reason)
    {
        var aside = AsideName.Free(_path!, _clock(), name => !File.Exists(name) && !Directory.Exists(name));
        try
        {
            File.Move(_path!, aside, false);
        }
        catch (Exception ex) when (FileWriteException.IsFileFault(ex))
        {
            Keep($"the file cannot be read ({reason}) and could not be set aside ({ex.Message})");
            return;
        }
        AsideFile = aside;
        LoadFault = reason;
        _log?.Error($"Preferences in '{_path}' could not be read ({reason}); kept as '{aside}', starting with defaults.");
    }

    // A file that could be neither read nor set aside stays as it is: the store runs on defaults and never writes over it.
    private void Keep(string reason)
    {
        DeleteAll();
        _kept_file = reason;
        LoadFault = reason;
        _log?.Error($"Preferences in '{_path}': {reason}; the game runs on defaults and leaves the file as it is.");
    }
}
