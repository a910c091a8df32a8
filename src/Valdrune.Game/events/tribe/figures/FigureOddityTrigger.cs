using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "FigureOddity": by a chance that grows with the fortune, one figure with a work
/// field, drawn uniformly, meets an oddity and its talent grows by the "FigureOddityAdd" setting.
/// </summary>
public class FigureOddityTrigger(TribeInfo tribe, IEventManager manager) : SpecialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        if (CalcEvent(ConfKeys.Popup.FigureOddity, _tribe_info.Fortune.Value) == null)
        {
            return;
        }
        var figures = new List<FigureData>();
        foreach (var figure in _tribe_info.FigureInfo.FigureDict.Values)
        {
            if (figure.Fieldt > 0)
            {
                figures.Add(figure);
            }
        }
        if (figures.Count == 0)
        {
            return;
        }
        var store = ConfManager.Instance;
        var chosen = figures[store.Random(0, figures.Count)];
        chosen.FieldvInfo.Change(store.GlobalInfos[ConfKeys.Global.FigureOddityAdd]);
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.FigureOddity;
        info.Args["id"] = chosen.ID;
        _event_manager.AppendEvent(info);
    }
}
