using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "SearchGoods": the searchers' points buy a find of goods. What the tribe has
/// gathered beyond the search already spent on goods must cover the cost of the fortune level;
/// the goods are owned here, before the popup, so a capped popup loses nothing.
/// </summary>
public class SearchGoodsTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        if (_tribe_info.GetSearchGrow() == 0)
        {
            return;
        }
        var conf = ConfManager.Instance;
        var fortune = conf.GetTribeFortune(_tribe_info.Fortune.Value);
        if (fortune == null)
        {
            return;
        }
        var cost = _tribe_info.GetSearchExpend(fortune.goods_search);
        var goods = _tribe_info.GoodsInfo;
        if (_tribe_info.Search.Value - goods.UseSearch < cost)
        {
            return;
        }
        var row = GetRandomGoods(false);
        if (row == null || !conf.GoodsItem2s.TryGetValue(row.type, out var items))
        {
            return;
        }
        var unowned = items.Where(g => !goods.IsExist(g.id)).ToList();
        if (unowned.Count == 0)
        {
            return;
        }
        var item = unowned[conf.Random(0, unowned.Count)];
        goods.AddGoods(item.id, cost);
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.SearchGoods;
        info.Args["id"] = item.id;
        _event_manager.AppendEvent(info);
        var stat = item.type switch
        {
            1 => AchievStat.Goods1,
            2 => AchievStat.Goods2,
            _ => (AchievStat?)null,
        };
        if (stat != null)
        {
            GameControl.Instance?.AchievManager.AddStat((int)stat.Value, 1);
        }
    }
}
