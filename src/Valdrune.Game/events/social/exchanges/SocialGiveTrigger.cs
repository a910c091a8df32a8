using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "SocialGive": a friendly tribe weaker than the player by at least the row's
/// number of levels gives the player a goods item or a technology that the player lacks.
/// </summary>
public class SocialGiveTrigger(TribeInfo tribe, IEventManager manager) : SocialEventTrigger(tribe, manager)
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
            var conf = CalcEvent(ConfKeys.Popup.SocialGive, data.Relation);
            if (conf == null || level - SocialLevel.Level(data.Count) < conf.other_limit)
            {
                continue;
            }
            var type = RandomAssetType();
            var id = RandomAssetID(type);
            if (id <= 0)
            {
                continue;
            }
            HandleData(data, conf);
            var info = _event_manager.AllocEvent();
            info.Name = ConfKeys.Popup.SocialGive;
            info.Args["id"] = data.ID;
            info.Args["give_type"] = type;
            info.Args["give_id"] = id;
            _event_manager.AppendEvent(info);
            return;
        }
    }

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
