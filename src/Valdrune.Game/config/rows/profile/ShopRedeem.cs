namespace Valdrune.Conf;

/// <summary>
/// A gift pack of the game store; a player redeems each kind once.
/// </summary>
public sealed class ShopRedeem
{
    public readonly int kind;

    /// <summary>
    /// The pack's name as the store's reply gives it; a reply is matched to its row by this name.
    /// </summary>
    public readonly string name;

    /// <summary>Shown in the gift-code panel and notice.</summary>
    public readonly string desc;

    /// <summary>
    /// The goods granted, also to every new tribe of a player who has redeemed the pack (values of 0 and
    /// below left out).
    /// </summary>
    public readonly IReadOnlyList<int> goods;

    public ShopRedeem(ConfRow row)
    {
        kind = row.Int("kind");
        name = row.Text("name");
        desc = row.Text("desc");
        goods = row.IntList("goods", dropNonPositive: true);
    }
}
