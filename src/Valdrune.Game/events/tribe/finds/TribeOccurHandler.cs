using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "TribeOccur": tells of a tribe that came forward by itself. The tribe is known
/// already; the handler files the meeting, and shows it while the yearly cap allows, closing by
/// itself after three seconds.
/// </summary>
public class TribeOccurHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : CommonHandler(tribe, control, manager, ConfKeys.Popup.TribeOccur)
{
    protected override bool OnHandle(EventInfo info)
    {
        var row = PopupRow;
        var data = _tribe_info.SocialInfo.GetSocial(info.GetInt("id"));
        if (data == null)
        {
            // Gone and forgotten before it could be told of.
            return false;
        }
        AddRecord(SearchGoodsHandler.Category, EventText.Record(row, data.Name, _tribe_info.Name.Value));
        var conf = ConfManager.Instance;
        return ShowCappedNews(EventText.Content(row,
            data.Name, conf.GetTribeLevel(data.Count)?.name ?? "", conf.GetTribeRepute(data.Repute)?.name ?? "", data.Count, data.FightPower));
    }
}
