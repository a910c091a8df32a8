// Front of the store's panel: only what the menus call of it.
/// <summary>The store's panel: the gift-code entry and the update prompt.</summary>
public interface IChnlControl
{
    /// <summary>Shows the store's gift-code panel.</summary>
    void ShowRedeem();
}
