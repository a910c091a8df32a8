using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "SocialSeekM": a tribe comes to see a goods item of the row's goods type that the
/// player owns. A tribe for which the player owns no such item is passed over for the next.
/// </summary>
public class SocialSeekMTrigger(TribeInfo tribe, IEventManager manager) : SocialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        foreach (var data in _tribe_info.SocialInfo.SocialDict.Values)
        {
            if (!CanSocial(data, true, false) || data.Ident != 0)
            {
                continue;
            }
            var conf = CalcEvent(ConfKeys.Popup.SocialSeekM, data.Relation);
            if (conf == null)
            {
                continue;
            }
            var goods = RandomGoods(conf.other_limit, true);
            if (goods <= 0)
            {
                continue;
            }
            HandleData(data, conf);
            var info = _event_manager.AllocEvent();
            info.Name = ConfKeys.Popup.SocialSeekM;
            info.Args["id"] = data.ID;
            info.Args["goods_id"] = goods;
            _event_manager.AppendEvent(info);
            return;
        }
    }
}
