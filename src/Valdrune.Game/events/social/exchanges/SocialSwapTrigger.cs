using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "SocialSwap": a tribe stronger than the player by at least the row's number of
/// levels offers an item of a kind that the player lacks for one of the same kind that it owns.
/// </summary>
public class SocialSwapTrigger(TribeInfo tribe, IEventManager manager) : SocialEventTrigger(tribe, manager)
{
    protected override void OnWork() => QueueExchange(ConfKeys.Popup.SocialSwap, stronger: true, () =>
        {
            var type = RandomAssetType();
            var supply = RandomSupplyID(type);
            var obtain = RandomObtainID(type);
            return supply <= 0 || obtain <= 0 ? null : [("swap_type", type), ("supply_id", supply), ("obtain_id", obtain)];
        });

    /// <summary>The kind of asset traded, drawn by the kinds' exchange weights; −1 when the roll passes them all.</summary>
    protected int RandomAssetType() => SocialAssetPick.RandomType(a => a.swap_weight);

    /// <summary>What the tribe supplies: a tradable item of the kind that the player lacks, or −1.</summary>
    protected int RandomSupplyID(int type) =>
        type switch
        {
            (int)AssetType.Tech => RandomTech(false),
            (int)AssetType.Goods => RandomGoods(false),
            _ => -1,
        };

    /// <summary>What the tribe obtains: a tradable item of the kind that the player owns, or −1.</summary>
    protected int RandomObtainID(int type) =>
        type switch
        {
            (int)AssetType.Tech => RandomTech(true),
            (int)AssetType.Goods => RandomGoods(true),
            _ => -1,
        };
}
