using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "SocialExsort": a tribe well disposed enough, and stronger than the player by at
/// least the row's number of levels, demands a goods item or a technology that the player owns.
/// </summary>
public class SocialExsortTrigger(TribeInfo tribe, IEventManager manager) : SocialEventTrigger(tribe, manager)
{
    protected override void OnWork() => QueueExchange(ConfKeys.Popup.SocialExsort, stronger: true, () =>
        {
            var type = RandomAssetType();
            var id = RandomAssetID(type);
            return id <= 0 ? null : [("export_type", type), ("export_id", id)];
        });

    /// <summary>The kind of asset demanded, drawn by the kinds' demand weights; −1 when the roll passes them all.</summary>
    protected int RandomAssetType() => SocialAssetPick.RandomType(a => a.exsort_weight);

    /// <summary>A tradable item of the kind that the player owns; −1 for none or a kind without items.</summary>
    protected int RandomAssetID(int type) =>
        type switch
        {
            (int)AssetType.Tech => RandomTech(true),
            (int)AssetType.Goods => RandomGoods(true),
            _ => -1,
        };
}
