using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "SearchTribe": tells of a tribe the searchers found, with its size, repute,
/// people and fighting power. The tribe is known already; the handler files the find, and shows it
/// while the yearly cap allows, closing by itself after three seconds.
/// </summary>
public class SearchTribeHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : CommonHandler(tribe, control, manager, ConfKeys.Popup.SearchTribe)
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
        AddRecord(SearchGoodsHandler.Category, EventText.Record(row, _tribe_info.Name.Value, data.Name));
        var conf = ConfManager.Instance;
        return ShowCappedNews(EventText.Content(row,
            conf.GetTribeLevel(data.Count)?.name ?? "", data.Name, conf.GetTribeRepute(data.Repute)?.name ?? "", data.Count, data.FightPower));
    }
}
