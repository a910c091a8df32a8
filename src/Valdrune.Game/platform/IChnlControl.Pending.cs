// Front of the store's panel: what the menus and the forced-update check call of it.
/// <summary>The store's panel: the gift-code entry and the update prompt.</summary>
public interface IChnlControl
{
    /// <summary>Shows the store's gift-code panel.</summary>
    void ShowRedeem();

    /// <summary>Shows the store's forced-update panel, unless one of its panels is already open.</summary>
    void ShowVers();
}
