using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "TribeCustom": the first custom tribe whose condition passes today arrives
/// beside the other tribes. Its condition has fired for the rest of the game.
/// </summary>
public class TribeCustomTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var custom = GameControl.Instance?.CustomManager;
        if (custom == null || CustomCheck.First(_tribe_info, custom.TriggerTribes) is not { } pair)
        {
            return;
        }
        var data = _tribe_info.SocialInfo.AddSocial(pair.Value);
        _tribe_info.RecordInfo.AddCustomc(pair.Key.ID);
        _tribe_info.RecordInfo.AddCustomt(pair.Value.ID);
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.TribeCustom;
        info.Args["id"] = data.ID;
        info.Args["custom_id"] = pair.Key.ID;
        _event_manager.AppendEvent(info);
    }
}
