using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "FigureCustom": the first custom figure whose condition passes today comes to
/// the tribe. The figure joins at once; its condition fires only if it stays, so a figure turned
/// away (or one that declines) may come again on a later run.
/// </summary>
public class FigureCustomTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var custom = GameControl.Instance?.CustomManager;
        if (custom == null || CustomCheck.First(_tribe_info, custom.TriggerFigures) is not { } pair)
        {
            return;
        }
        var figure = _tribe_info.FigureInfo.AddFigure(pair.Value);
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.FigureCustom;
        info.Args["id"] = figure.ID;
        info.Args["custom_id"] = pair.Key.ID;
        _event_manager.AppendEvent(info);
    }
}
