using Valdrune.Engine;

/// <summary>
/// Keeps a copy of the game's icon in the storage directory as "icon.png", for sharing. The copy
/// is written on the first launch (or after it was removed) and never rewritten; it is decoded, encoded
/// and written on a worker thread, as that takes the time of a frame or more.
/// </summary>
public class ProjControl : Component
{
    public const string IconName = "icon.png";

    private static ProjControl? _instance;
    private string _icon_path = "";
    private Task? _copying;

    /// <summary>The component, or null when the scene has none.</summary>
    public static ProjControl? Instance => _instance;

    /// <summary>The icon picture, by sprite name; set in the scene.</summary>
    public string ProjIcon { get; set; } = "icon";

    /// <summary>The path of the icon copy when that file exists, else the empty text.</summary>
    public string IconPath => _icon_path.Length > 0 && File.Exists(_icon_path) ? _icon_path : "";

    /// <summary>The copy being written, done once the file is there (or the write has failed, logged); null when none was started.</summary>
    public Task? Copying => _copying;

    protected override void Awake()
    {
        _instance = this;
        _icon_path = StorageTool.DefaultPath() + IconName;
    }

    protected override void Start()
    {
        if (!File.Exists(_icon_path))
        {
            var (resources, name, path) = (Host.Resources, ProjIcon, _icon_path);
            _copying = Task.Run(() => StorageTool.SavePngCopy(path, LoadIcon(resources, name)));
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>The icon's pixels, or null (logged) when the picture cannot be read.</summary>
    private static PixelImage? LoadIcon(ResourceManager resources, string name)
    {
        var sprite = resources.GetSprite(name);
        if (sprite == null)
        {
            LogTool.Error($"ProjControl: the icon picture \"{name}\" does not exist.");
            return null;
        }
        try
        {
            return ImageCodec.ReadFile(sprite.File);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            LogTool.Error($"ProjControl: the icon picture '{sprite.File}' cannot be read: {ex.Message}");
            return null;
        }
    }
}
