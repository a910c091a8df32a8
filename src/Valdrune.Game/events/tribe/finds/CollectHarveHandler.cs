using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "CollectHarve": the gatherers met a new plant. Its outcome (fortune, repute, the
/// chief's impact and timed effects) is applied whether or not the popup shows; the popup shows
/// while the yearly cap allows and closes by itself after three seconds.
/// </summary>
public class CollectHarveHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : SpecialEventHandler(tribe, control, manager, ConfKeys.Popup.CollectHarve)
{
    /// <summary>The record category of the gatherers' finds.</summary>
    public const string Category = "CollectHarveS";

    protected override bool OnHandle(EventInfo info)
    {
        var row = PopupRow;
        var plant = ConfManager.Instance.VgtableItems[info.GetInt("id")];
        var days = BackHandle(1);
        AddRecord(Category, EventText.Record(row, _tribe_info.Name.Value, plant.name));
        return ShowCappedNews(EventText.Content(row, plant.name, days));
    }

    /// <summary>Applies an outcome of button <paramref name="handle"/> and answers its days; 0 without a row.</summary>
    public int BackHandle(int handle) => HandleBack(RandomBack(handle));
}
