// Front of the store's panel: no store is bound, so there is no panel; the gift-code panel and
// the update prompt come with the channel layer.
public partial class ChnlHandler
{
    private IChnlControl? _control;

    /// <summary>The store's panel front, or null when the build's store has none.</summary>
    public IChnlControl? Control
    {
        get => _control;
        set => _control = value;
    }
}
