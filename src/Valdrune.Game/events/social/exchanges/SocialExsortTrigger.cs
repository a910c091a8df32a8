using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "SocialExsort": a tribe well disposed enough, and stronger than the player by at
/// least the row's number of levels, demands a goods item or a technology that the player owns.
/// </summary>
public class SocialExsortTrigger(TribeInfo tribe, IEventManager manager) : SocialEventTrigger(tribe, manager)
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
            var conf = CalcEvent(ConfKeys.Popup.SocialExsort, data.Relation);
            if (conf == null || SocialLevel.Level(data.Count) - level < conf.other_limit)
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
            info.Name = ConfKeys.Popup.SocialExsort;
            info.Args["id"] = data.ID;
            info.Args["export_type"] = type;
            info.Args["export_id"] = id;
            _event_manager.AppendEvent(info);
            return;
        }
    }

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
