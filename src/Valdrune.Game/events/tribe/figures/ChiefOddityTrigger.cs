using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "ChiefOddity": the chief meets an oddity not met before in this game. The
/// oddity is drawn before the chance is rolled, so the draw moves the random sequence either way.
/// </summary>
public class ChiefOddityTrigger(TribeInfo tribe, IEventManager manager) : SpecialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var id = RandomOddity();
        if (id <= 0 || CalcEvent(ConfKeys.Popup.ChiefOddity, _tribe_info.Fortune.Value) == null)
        {
            return;
        }
        GameControl.Instance?.AchievManager.AddStat((int)AchievStat.Oddity, 1);
        _tribe_info.RecordInfo.AddOddity(id);
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.ChiefOddity;
        info.Args["id"] = id;
        _event_manager.AppendEvent(info);
    }

    /// <summary>
    /// An oddity the tribe has not met yet, weighted among those left; -1 when none is left or
    /// their weights sum to 0.
    /// </summary>
    public int RandomOddity()
    {
        var left = ConfManager.Instance.OddityItems.Values.Where(item => !_tribe_info.RecordInfo.ExistOddity(item.id)).ToList();
        return PickTool.ByTotal(left, item => item.weight)?.id ?? -1;
    }
}
