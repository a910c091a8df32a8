using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "SearchGoods": tells of goods the searchers found. The goods are owned already;
/// the handler files the find, and shows it while the yearly cap allows, closing by itself after
/// three seconds.
/// </summary>
public class SearchGoodsHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : CommonHandler(tribe, control, manager, ConfKeys.Popup.SearchGoods)
{
    /// <summary>The record category of the finds of exploration.</summary>
    public const string Category = "SearchEvents";

    protected override bool OnHandle(EventInfo info)
    {
        var row = PopupRow;
        var item = ConfManager.Instance.GoodsItem1s[info.GetInt("id")];
        AddRecord(Category, EventText.Record(row, _tribe_info.Name.Value, item.name));
        return ShowCappedNews(EventText.Content(row, item.name, item.desc));
    }
}
