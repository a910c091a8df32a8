using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "SocialSeekH": a tribe whose relation to the player can still grow, and which
/// stands no more than the row's number of levels above the player, comes to seek the player's
/// friendship.
/// </summary>
public class SocialSeekHTrigger(TribeInfo tribe, IEventManager manager) : SocialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var level = SocialLevel.Level(_tribe_info.TotalCount);
        foreach (var data in _tribe_info.SocialInfo.SocialDict.Values)
        {
            if (!CanSocial(data, true, false) || data.Ident != 0 || !data.CanRelate())
            {
                continue;
            }
            var conf = CalcEvent(ConfKeys.Popup.SocialSeekH, data.Relation);
            if (conf == null || SocialLevel.Level(data.Count) - level > conf.other_limit)
            {
                continue;
            }
            HandleData(data, conf);
            var info = _event_manager.AllocEvent();
            info.Name = ConfKeys.Popup.SocialSeekH;
            info.Args["id"] = data.ID;
            _event_manager.AppendEvent(info);
            return;
        }
    }
}
