/// <summary>The store's services: its links, the gift packs redeemed on this device and the checks against the store.</summary>
public interface IChnlManager
{
    /// <summary>The store's page of this game.</summary>
    string GameUrl { get; }

    /// <summary>The store's page where gift codes of this game are handed out.</summary>
    string RedeemUrl { get; }

    /// <summary>Whether the game has any gift pack to redeem.</summary>
    bool CanRedeem { get; }

    /// <summary>Whether this build names the store's gift-code service: without it no code can be checked, and no button offers to.</summary>
    bool HasCodeService => true;

    /// <summary>Whether the pack <paramref name="kind"/> was redeemed on this device.</summary>
    bool IsRedeem(int kind);

    /// <summary>The goods ids of every redeemed gift pack, in table order; a new list each call, never fails, may be empty.</summary>
    List<int> GetGoods();

    /// <summary>Tells <paramref name="vers_event"/> at once whether an update is forced.</summary>
    void VersCheck(ChnlVersEvent? vers_event);

    /// <summary>Asks the store about the gift code <paramref name="code"/>; <paramref name="code_event"/> hears the outcome once.</summary>
    void CodeCheck(string code, ChnlCodeEvent? code_event);
}
