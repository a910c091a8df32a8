/// <summary>The store's panel: the forced-update notice and the gift-code entry.</summary>
public interface IChnlControl
{
    /// <summary>Hides the store's panel and both of its sub-panels.</summary>
    void Hide();

    /// <summary>Shows the forced-update sub-panel, unless one of the sub-panels is already open.</summary>
    void ShowVers();

    /// <summary>Shows the gift-code sub-panel with the packs redeemed so far, unless one of the sub-panels is already open.</summary>
    void ShowRedeem();

    /// <summary>Keeps the front whose services the panel uses.</summary>
    void SetHandler(IChnlHandler handler);
}
