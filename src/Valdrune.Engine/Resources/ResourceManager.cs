using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Valdrune.Engine;

/// <summary>
/// Everything shipped, by name, from the assets folder:
/// text assets ("Config/born_plot" is Config/born_plot.json; a bare name such as "cust" is
/// Text/cust.json or .txt), layouts and templates ("Prefab/PopupItem" is Layouts/Prefab/PopupItem.json,
/// scene "main" is Layouts/Scenes/main.json), sprites (Images/, with Images/sprites.json giving the
/// nine-slice borders) and sound clips (Sounds/, .wav or .ogg). The caches of layouts, sprites and clips
/// may be filled from worker threads (the start-up work, a scene built ahead) while the game thread reads.
/// </summary>
public sealed class ResourceManager
{
    private readonly Dictionary<string, string> _text_overrides = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonObject> _layouts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteInfo> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _component_types = new(StringComparer.Ordinal);
    private bool _sprites_loaded;
    private readonly Lock _gate = new();

    public ResourceManager(string root)
    {
        Root = Path.GetFullPath(root);
        RegisterComponentAssembly(typeof(Component).Assembly);
    }

    public string Root { get; }

    /// <summary>The assets folder beside the running program, else the nearest one up the tree.</summary>
    public static string FindAssetsRoot(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Layouts")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException($"No assets folder found at or above '{dir.FullName}'.");
    }

    // ---- text assets ----

    /// <summary>Makes a text asset of that name answer with the given text (tests, downloads).</summary>
    public void SetText(string name, string content) => _text_overrides[name] = content;

    public string TextPath(string name)
    {
        var baseName = name.Contains('/') ? name : "Text/" + name;
        var json = Path.Combine(Root, baseName + ".json");
        return File.Exists(json) ? json : Path.Combine(Root, baseName + ".txt");
    }

    public string? TryLoadText(string name)
    {
        if (_text_overrides.TryGetValue(name, out var text))
        {
            return text;
        }
        var path = TextPath(name);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    public string LoadText(string name) =>
        TryLoadText(name) ?? throw new FileNotFoundException($"Text asset '{name}' not found (looked for {TextPath(name)}).");

    // ---- components named in layouts ----

    public void RegisterComponentAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null)
            {
                if (_component_types.TryGetValue(type.Name, out var existing) && existing != type)
                {
                    throw new InvalidOperationException($"Two component types are named {type.Name}: {existing.FullName} and {type.FullName}.");
                }
                _component_types[type.Name] = type;
            }
        }
    }

    public Type? FindComponentType(string name) => _component_types.GetValueOrDefault(name);

    // ---- layouts ----

    public string LayoutPath(string name) => Path.Combine(Root, "Layouts", name + ".json");

    public bool HasLayout(string name)
    {
        lock (_gate)
        {
            if (_layouts.ContainsKey(name))
            {
                return true;
            }
        }
        return File.Exists(LayoutPath(name));
    }

    /// <summary>Registers a layout from memory (tests).</summary>
    public void SetLayout(string name, string json)
    {
        var node = ParseLayout(name, json);
        lock (_gate)
        {
            _layouts[name] = node;
        }
    }

    public JsonObject LoadLayout(string name)
    {
        lock (_gate)
        {
            if (_layouts.TryGetValue(name, out var cached))
            {
                return cached;
            }
        }
        var path = LayoutPath(name);
        if (!File.Exists(path))
        {
            throw new LayoutException($"Layout '{name}' not found ({path}).");
        }
        var node = ParseLayout(name, File.ReadAllText(path));
        lock (_gate)
        {
            // Another thread may have read it meanwhile: every caller gets the same object.
            return _layouts.TryAdd(name, node) ? node : _layouts[name];
        }
    }

    private static JsonObject ParseLayout(string name, string json)
    {
        try
        {
            return JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new LayoutException($"{name}: the layout is not a JSON object.");
        }
        catch (JsonException ex)
        {
            throw new LayoutException($"{name}: {ex.Message}");
        }
    }

    /// <summary>Every layout file under Layouts/, by name.</summary>
    public IEnumerable<string> LayoutNames()
    {
        var dir = Path.Combine(Root, "Layouts");
        if (!Directory.Exists(dir))
        {
            return [];
        }
        return Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(dir, f).Replace('\\', '/')[..^5])
            .Where(n => n != "skin")
            .OrderBy(n => n, StringComparer.Ordinal);
    }

    // ---- sprites ----

    public SpriteInfo? GetSprite(string name)
    {
        lock (_gate)
        {
            LoadSprites();
            if (_sprites.TryGetValue(name, out var info))
            {
                return info;
            }
            var file = Path.Combine(Root, "Images", name + ".png");
            if (!File.Exists(file))
            {
                return null;
            }
            if (TryImageSize(file) is not var (w, h))
            {
                return null;
            }
            info = new SpriteInfo(name, file, w, h, 0, 0, 0, 0);
            _sprites[name] = info;
            return info;
        }
    }

    /// <summary>The sprites of the index and those found so far by name (as they are now).</summary>
    public IReadOnlyCollection<SpriteInfo> Sprites
    {
        get
        {
            lock (_gate)
            {
                LoadSprites();
                return _sprites.Values.ToArray();
            }
        }
    }

    /// <summary>
    /// Makes <paramref name="name"/> a sprite drawn from the image file <paramref name="file"/> of
    /// that pixel size, without borders: a picture the game made or downloaded while it runs.
    /// </summary>
    public SpriteInfo AddSprite(string name, string file, int width, int height)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(file);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var info = new SpriteInfo(name, Path.GetFullPath(file), width, height, 0, 0, 0, 0);
        lock (_gate)
        {
            LoadSprites();
            _sprites[name] = info;
        }
        return info;
    }

    private void LoadSprites()
    {
        if (_sprites_loaded)
        {
            return;
        }
        _sprites_loaded = true;
        var index = Path.Combine(Root, "Images", "sprites.json");
        if (!File.Exists(index))
        {
            return;
        }
        var root = JsonNode.Parse(File.ReadAllText(index)) as JsonObject ?? new JsonObject();
        foreach (var (name, node) in root)
        {
            var fileName = node?["file"]?.GetValue<string>() ?? name + ".png";
            var file = Path.Combine(Root, "Images", fileName);
            if (!File.Exists(file))
            {
                continue;
            }
            var border = node?["border"] as JsonArray;
            int B(int i) => border != null && border.Count > i ? border[i]!.GetValue<int>() : 0;
            if (TryImageSize(file) is var (w, h))
            {
                _sprites[name] = new SpriteInfo(name, file, w, h, B(0), B(1), B(2), B(3));
            }
        }
    }

    /// <summary>Images that could not be read, with the reason; such a sprite draws as a plain rectangle.</summary>
    public List<string> Problems { get; } = new();

    private (int Width, int Height)? TryImageSize(string file)
    {
        try
        {
            // Unbuffered: only the header is read, and for every image at start.
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            if (ImageCodec.ReadSize(stream) is { } size)
            {
                return size;
            }
            Problems.Add($"'{file}' is not an image that can be read.");
        }
        catch (IOException ex)
        {
            Problems.Add($"'{file}' cannot be read: {ex.Message}");
        }
        return null;
    }

    // ---- sound clips ----

    /// <summary>The clip of that name, or null when no file has it.</summary>
    public AudioClip? GetClip(string name)
    {
        lock (_gate)
        {
            if (_clips.TryGetValue(name, out var known))
            {
                return known;
            }
        }
        AudioClip? clip = null;
        foreach (var ext in new[] { ".wav", ".ogg" })
        {
            var file = Path.Combine(Root, "Sounds", name + ext);
            if (File.Exists(file))
            {
                clip = new AudioClip(name, file, AudioFileInfo.LengthSeconds(file));
                break;
            }
        }
        lock (_gate)
        {
            return _clips.TryAdd(name, clip) ? clip : _clips[name];
        }
    }

    public IEnumerable<string> ClipNames()
    {
        var dir = Path.Combine(Root, "Sounds");
        return Directory.Exists(dir)
            ? Directory.EnumerateFiles(dir).Where(f => f.EndsWith(".wav", StringComparison.Ordinal) || f.EndsWith(".ogg", StringComparison.Ordinal)).Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal)
            : [];
    }
}
