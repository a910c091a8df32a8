using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "HuntHarvest": the hunters met a new animal. Its outcome (fortune, repute, the
/// chief's impact and timed effects) is applied whether or not the popup shows; the popup shows
/// while the yearly cap allows and closes by itself after three seconds.
/// </summary>
public class HuntHarvestHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : SpecialEventHandler(tribe, control, manager, ConfKeys.Popup.HuntHarvest)
{
    /// <summary>The record category of the hunters' finds.</summary>
    public const string Category = "HuntHarvestS";

    protected override bool OnHandle(EventInfo info)
    {
        var row = PopupRow;
        var animal = ConfManager.Instance.AnimalItems[info.GetInt("id")];
        var days = BackHandle(1);
        AddRecord(Category, EventText.Record(row, _tribe_info.Name.Value, animal.name));
        return ShowCappedNews(EventText.Content(row, animal.name, days));
    }

    /// <summary>Applies an outcome of button <paramref name="handle"/> and answers its days; 0 without a row.</summary>
    public int BackHandle(int handle) => HandleBack(RandomBack(handle));
}
