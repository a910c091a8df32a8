using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "SocialGive": a friendly tribe weaker than the player by at least the row's
/// number of levels gives the player a goods item or a technology that the player lacks.
/// </summary>
public class SocialGiveTrigger(TribeInfo tribe, IEventManager manager) : SocialEventTrigger(tribe, manager)
{
    protected override void OnWork() => QueueExchange(ConfKeys.Popup.SocialGive, stronger: false, () =>
        {
            var type = RandomAssetType();
            var id = RandomAssetID(type);
            return id <= 0 ? null : [("give_type", type), ("give_id", id)];
        });

    /// <summary>The kind of asset given, drawn by the kinds' gift weights; −1 when the roll passes them all.</summary>
    protected int RandomAssetType() => SocialAssetPick.RandomType(a => a.give_weight);

    /// <summary>A tradable item of the kind that the player lacks; −1 for none or a kind without items.</summary>
    protected int RandomAssetID(int type) =>
        type switch
        {
            (int)AssetType.Tech => RandomTech(false),
            (int)AssetType.Goods => RandomGoods(false),
            _ => -1,
        };
}
