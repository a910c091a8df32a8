using Valdrune.Engine;

/// <summary>
/// The store channel of the build, a component of the main scene. When it wakes it takes the
/// store's panel from the scene object "ShopPanel", makes the store's services and hides the
/// panel; when the remote switch file has been downloaded it runs the forced-update check. The
/// store's requests run on this component, which lives as long as the scene.
/// </summary>
public class ChnlHandler : Component, IChnlHandler
{
    /// <summary>The scene object that carries the store's panel.</summary>
    public const string PanelName = "ShopPanel";

    private static ChnlHandler? _instance;
    private IChnlControl? _control;
    private IChnlManager? _manager;

    /// <summary>The store channel component, or null before one has woken.</summary>
    public static ChnlHandler? Instance => _instance;

    /// <summary>Makes <paramref name="handler"/> the store channel the game reads (tests and tools); null forgets it.</summary>
    public static void UseInstance(ChnlHandler? handler) => _instance = handler;

    /// <summary>The store's panel, or null when the scene has none (tests may set another).</summary>
    public IChnlControl? Control
    {
        get => _control;
        set => _control = value;
    }

    /// <summary>The store's services, or null when they could not be made (tests may set others).</summary>
    public IChnlManager? Manager
    {
        get => _manager;
        set => _manager = value;
    }

    public Component RequestHost => this;

    protected override void Awake()
    {
        _instance = this;
        _control = PanelSearch.Only(Object.Scene, PanelName)?.GetComponent<ShopControl>();
        if (_control == null)
        {
            LogTool.Warning($"ChnlHandler: the scene has no \"{PanelName}\" with the store's panel; the gift codes and the update notice stay out of reach.");
        }
        _manager = new ShopManager(GameConfig.Store.ShopAppID, this);
        _control?.SetHandler(this);
        _control?.Hide();
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>The remote switch file has been downloaded: the store checks whether an update is forced.</summary>
    public void OnInfoLoad() => _manager?.VersCheck(OnVersCheck);

    /// <summary>The answer of the forced-update check: on true the store's panel shows its version sub-panel.</summary>
    public void OnVersCheck(bool flag)
    {
        if (flag)
        {
            _control?.ShowVers();
        }
    }
}
