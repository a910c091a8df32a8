/// <summary>The store front's manager: what the player has redeemed at the game store.</summary>
public interface IChnlManager
{
    /// <summary>The goods ids of every redeemed gift pack, in table order; never fails, may be empty.</summary>
    List<int> GetGoods();
}
