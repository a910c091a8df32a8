using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Valdrune.Engine;

/// <summary>
/// The key-value preference store: integers, floats and texts, kept in memory and written to one
/// JSON file by <see cref="Save"/> (atomically), or behind the game by <see cref="SaveSoon"/>. A
/// file that cannot be used, or that the game could not have written (larger than
/// <see cref="SizeLimit"/>, bytes that are not UTF-8, text that is not whole Unicode), is set aside
/// as "preferences.json.STAMP.bad" (<see cref="AsideFile"/>) and the store starts empty; a file that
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
    // Writes behind the game: one after another, a later one making those queued before it needless.
    private readonly object _behind_gate = new();
    private Task _behind = Task.CompletedTask;
    private long _behind_queued;
    private readonly long _size_limit;

    /// <summary>
    /// The largest file the game writes: a dozen records, each at most a megabyte of text, with
    /// room to spare. A larger file did not come from the game and is set aside at load.
    /// </summary>
    public const long SizeLimit = 32L * 1024 * 1024;

    /// <summary>The largest store <see cref="SaveSoon"/> writes at once on the calling thread; a larger one is written behind.</summary>
    public const long BehindSize = 256 * 1024;

    /// <summary>An in-memory store that never touches a file.</summary>
    public Preferences()
    {
    }

    /// <param name="path">The store's file.</param>
    /// <param name="log">Where the faults of the file are logged.</param>
    /// <param name="clock">The time that stamps a file set aside; the current time when not given.</param>
    /// <param name="sizeLimit">The largest file loaded; <see cref="SizeLimit"/> when not given.</param>
    public Preferences(string path, Log? log = null, Func<DateTime>? clock = null, long sizeLimit = SizeLimit)
    {
        _path = path;
        _size_limit = sizeLimit;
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

    /// <summary>The value of the entry <paramref name="key"/> as text, whatever its kind (a number as the file writes it); "" when there is none.</summary>
    public string ValueText(string key) =>
        _strings.TryGetValue(key, out var text) ? text
        : _ints.TryGetValue(key, out var whole) ? whole.ToString(CultureInfo.InvariantCulture)
        : _floats.TryGetValue(key, out var number) ? number.ToString("R", CultureInfo.InvariantCulture)
        : "";

    /// <summary>The keys of the text entries, in no set order: a copy, so the store can change while it is walked.</summary>
    public IReadOnlyList<string> StringKeys() => [.. _strings.Keys];

    /// <summary>Whether the store has changed since it was loaded or last saved.</summary>
    public bool Unsaved => _version != Interlocked.Read(ref _saved_version);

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
        ThrowIfKept();
        // A write behind the game goes first, so that the two never cross and the later wins.
        WaitBehind();
        var write = AtomicFile.Begin(_path, Encode(_ints, _floats, _strings));
        _begun_version = _version;
        return write;
    }

    /// <summary>
    /// Saves the store after a setting changed, so that the frame does not wait for the disk: a
    /// small store (up to <see cref="BehindSize"/>) is saved at once, as <see cref="Save"/> does; a
    /// larger one is copied now (its texts are shared, not copied) and encoded and written on a
    /// worker, after the writes queued before it, and a fault there goes to
    /// <paramref name="onFault"/> on the worker's thread.
    /// </summary>
    /// <exception cref="FileWriteException">As for <see cref="Save"/>, for a store saved at once, or one whose file is not overwritten.</exception>
    public void SaveSoon(Action<Exception> onFault)
    {
        ArgumentNullException.ThrowIfNull(onFault);
        if (_path == null)
        {
            return;
        }
        ThrowIfKept();
        if (EstimatedSize() <= BehindSize)
        {
            Save();
            return;
        }
        var ints = new Dictionary<string, int>(_ints);
        var floats = new Dictionary<string, float>(_floats);
        var strings = new Dictionary<string, string>(_strings);
        var version = _version;
        var path = _path;
        lock (_behind_gate)
        {
            var mine = ++_behind_queued;
            _behind = _behind.ContinueWith(_ =>
            {
                if (mine != Interlocked.Read(ref _behind_queued))
                {
                    return;
                }
                try
                {
                    AtomicFile.WriteAllBytes(path, Encode(ints, floats, strings));
                    SavedUpTo(version);
                }
                catch (Exception ex) when (FileWriteException.IsFileFault(ex))
                {
                    onFault(ex);
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Waits until every write queued by <see cref="SaveSoon"/> has ended (the host calls it before the game ends).</summary>
    public void WaitBehind()
    {
        Task behind;
        lock (_behind_gate)
        {
            behind = _behind;
        }
        behind.GetAwaiter().GetResult();
    }

    private void ThrowIfKept()
    {
        if (_kept_file != null)
        {
            throw new FileWriteException(_path!, WriteFaultKind.NoPermission, _path!,
                new IOException($"the file could not be read when the game started ({_kept_file}), so it is not overwritten"));
        }
    }

    private void SavedUpTo(long version)
    {
        long seen;
        do
        {
            seen = Interlocked.Read(ref _saved_version);
        }
        while (seen < version && Interlocked.CompareExchange(ref _saved_version, version, seen) != seen);
    }

    // About the file's length in bytes: the texts dominate.
    private long EstimatedSize()
    {
        long size = 256 + 48L * (_ints.Count + _floats.Count);
        foreach (var (key, value) in _strings)
        {
            size += key.Length + value.Length + 16;
        }
        return size;
    }

    /// <summary>Puts a flushed write of <see cref="BeginSave"/> in place.</summary>
    /// <exception cref="FileWriteException">The file could not be put in place (it is as it was).</exception>
    public void EndSave(AtomicFile.PendingWrite write)
    {
        write.Commit();
        SavedUpTo(_begun_version);
    }

    /// <summary>
    /// The file's text as UTF-8, written straight to bytes: {"ints": {...}, "floats": {...},
    /// "strings": {...}}, indented, each group's keys in ordinal order, floats as round-trip texts.
    /// </summary>
    private static byte[] Encode(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
    {
        var size = 256;
        foreach (var (key, value) in strings)
        {
            size += (key.Length + value.Length) * 2;
        }
        var buffer = new ArrayBufferWriter<byte>(size);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("ints");
            foreach (var key in SortedKeys(ints))
            {
                writer.WriteNumber(key, ints[key]);
            }
            writer.WriteEndObject();
            writer.WriteStartObject("floats");
            foreach (var key in SortedKeys(floats))
            {
                writer.WriteString(key, floats[key].ToString("R", CultureInfo.InvariantCulture));
            }
            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (var key in SortedKeys(strings))
            {
                writer.WriteString(key, strings[key]);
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
        byte[] bytes;
        try
        {
            var length = new FileInfo(_path).Length;
            if (length > _size_limit)
            {
                SetAside($"the file is {length} bytes long, more than the game writes ({_size_limit})");
                return;
            }
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception ex) when (FileWriteException.IsFileFault(ex))
        {
            Keep($"the file cannot be read ({ex.Message})");
            return;
        }
        string text;
        try
        {
            // Strict: bytes that are not UTF-8 would come back as U+FFFD and be written so.
            text = new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            SetAside("the file is not UTF-8 text");
            return;
        }
        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("the file is not a JSON object");
            foreach (var (key, node) in root["ints"] as JsonObject ?? new JsonObject())
            {
                _ints[Whole(key)] = int.Parse(node!.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture);
            }
            foreach (var (key, node) in root["floats"] as JsonObject ?? new JsonObject())
            {
                _floats[Whole(key)] = float.Parse(node!.ToString(), NumberStyles.Float, CultureInfo.InvariantCulture);
            }
            foreach (var (key, node) in root["strings"] as JsonObject ?? new JsonObject())
            {
                _strings[Whole(key)] = Whole(node!.GetValue<string>());
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or OverflowException or NullReferenceException or ArgumentException)
        {
            DeleteAll();
            SetAside(ex.Message);
        }
    }

    // A text with a lone surrogate (an escape the game never writes) would not be written back as it was read.
    private static string Whole(string text) =>
        TextCheck.IsWellFormed(text) ? text : throw new FormatException("the file holds text that is not whole Unicode");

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
