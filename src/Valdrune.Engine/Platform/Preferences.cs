using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Valdrune.Engine;

/// <summary>
/// The key-value preference store: integers, floats and texts, kept in memory and written to one
/// JSON file by <see cref="Save"/> (atomically). A file that cannot be read is moved aside with a
/// warning, never overwritten unseen.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, string> _strings = new();
    private readonly string? _path;
    private readonly Log? _log;

    /// <summary>An in-memory store that never touches a file.</summary>
    public Preferences()
    {
    }

    public Preferences(string path, Log? log = null)
    {
        _path = path;
        _log = log;
        Load();
    }

    public string? FilePath => _path;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback = 0) => _floats.TryGetValue(key, out var v) ? v : fallback;
    public string GetString(string key, string fallback = "") => _strings.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        DeleteKey(key);
        _ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        DeleteKey(key);
        _floats[key] = value;
    }

    public void SetString(string key, string value)
    {
        DeleteKey(key);
        _strings[key] = value ?? "";
    }

    public void DeleteKey(string key)
    {
        _ints.Remove(key);
        _floats.Remove(key);
        _strings.Remove(key);
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
    }

    /// <summary>Writes the store to its file (nothing for an in-memory store).</summary>
    public void Save()
    {
        if (_path == null)
        {
            return;
        }
        var root = new JsonObject
        {
            ["ints"] = new JsonObject(_ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
            ["floats"] = new JsonObject(_floats.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value.ToString("R", CultureInfo.InvariantCulture))))),
            ["strings"] = new JsonObject(_strings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
        };
        AtomicFile.WriteAllText(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path))
        {
            return;
        }
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject ?? throw new FormatException("the file is not a JSON object");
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
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or OverflowException or NullReferenceException)
        {
            DeleteAll();
            // A unique name: an earlier unreadable copy is never overwritten.
            var aside = _path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)
                + "-" + Guid.NewGuid().ToString("N")[..8];
            File.Move(_path, aside, false);
            _log?.Warning($"Preferences in '{_path}' could not be read ({ex.Message}); kept as '{aside}', starting with defaults.");
        }
    }
}
