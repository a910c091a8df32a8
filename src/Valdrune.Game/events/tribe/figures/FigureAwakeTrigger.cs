using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "FigureAwake": by a chance that grows with the fortune, a member awakens into a
/// figure of a field drawn for the fortune level.
/// </summary>
public class FigureAwakeTrigger(TribeInfo tribe, IEventManager manager) : SpecialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        if (CalcEvent(ConfKeys.Popup.FigureAwake, _tribe_info.Fortune.Value) == null)
        {
            return;
        }
        var row = GetRandomFigure2();
        if (row == null)
        {
            return;
        }
        var figure = _tribe_info.CreateFigure(row.field);
        if (figure == null)
        {
            return;
        }
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.FigureAwake;
        info.Args["id"] = figure.ID;
        _event_manager.AppendEvent(info);
    }
}
