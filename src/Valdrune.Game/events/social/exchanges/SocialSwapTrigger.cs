using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "SocialSwap": a tribe stronger than the player by at least the row's number of
/// levels offers an item of a kind that the player lacks for one of the same kind that it owns.
/// </summary>
public class SocialSwapTrigger(TribeInfo tribe, IEventManager manager) : SocialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var level = SocialLevel.Level(_tribe_info.TotalCount);
        foreach (var data in _tribe_info.SocialInfo.SocialDict.Values)
        {
            if (!CanSocial(data, true, false) || data.Ident != 0)
            {
                continue;
            }
            var conf = CalcEvent(ConfKeys.Popup.SocialSwap, data.Relation);
            if (conf == null || SocialLevel.Level(data.Count) - level < conf.other_limit)
            {
                continue;
            }
            var type = RandomAssetType();
            var supply = RandomSupplyID(type);
            var obtain = RandomObtainID(type);
            if (supply <= 0 || obtain <= 0)
            {
                continue;
            }
            HandleData(data, conf);
            var info = _event_manager.AllocEvent();
            info.Name = ConfKeys.Popup.SocialSwap;
            info.Args["id"] = data.ID;
            info.Args["swap_type"] = type;
            info.Args["supply_id"] = supply;
            info.Args["obtain_id"] = obtain;
            _event_manager.AppendEvent(info);
            return;
        }
    }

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
