using Valdrune.Engine;

// This build's store has no services of its own: the manager stays null, so no gift-code command
// shows and no forced-update check runs, until a store is bound with its manager and panel.
/// <summary>The store channel of the build: its manager and panel front, each null when the build's store has none.</summary>
public partial class ChnlHandler : Component
{
    private static ChnlHandler? _instance;
    private IChnlManager? _manager;

    /// <summary>The store channel component, or null before one has started.</summary>
    public static ChnlHandler? Instance => _instance;

    /// <summary>Makes <paramref name="handler"/> the store channel the game reads (tests and tools); null forgets it.</summary>
    public static void UseInstance(ChnlHandler? handler) => _instance = handler;

    public IChnlManager? Manager
    {
        get => _manager;
        set => _manager = value;
    }

    /// <summary>The component on which the store's requests run: the handler itself.</summary>
    public Component RequestHost => this;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
