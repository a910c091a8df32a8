using Valdrune.Engine;

// Front of the store channel: no store is bound yet, so there is no manager; the store's panel and services come with the channel layer.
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
}
