using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "BlindDate": every scheduled run queues the year's matchmaking of the young who
/// reach marrying age. In the calendar year equal to the "MarryAge" setting the chief too comes
/// of age, and his own marriage ("ChiefMarry") follows that day's matchmaking.
/// </summary>
public class BlindDateTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        Queue(ConfKeys.Popup.BlindDate);
        if (_tribe_info.TimeManager.CurrentYear == ConfManager.Instance.GlobalInfos[ConfKeys.Global.MarryAge])
        {
            Queue(ConfKeys.Popup.ChiefMarry);
        }
    }

    private void Queue(string key)
    {
        var info = _event_manager.AllocEvent();
        info.Name = key;
        _event_manager.AppendEvent(info);
    }
}
