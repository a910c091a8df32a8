using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "FigureBreach": the break points the people gather in a field turn one of them
/// into a figure of that field. Points at the upper limit always do; points between the limits
/// do by the row's chance. The first field that breaks through is the only one of the run, and
/// its points are spent only when a member could be turned.
/// </summary>
public class FigureBreachTrigger(TribeInfo tribe, IEventManager manager) : CommonTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var store = ConfManager.Instance;
        var level = TribeDraws.FortuneLevel(_tribe_info);
        if (level == null || !store.RandomBreaks.TryGetValue(level.Value, out var rows))
        {
            return;
        }
        foreach (var row in rows.Values)
        {
            var points = _tribe_info.MemberInfo.GetPoint(row.field);
            var chosen = points >= row.up_limit || (points >= row.down_limit && store.Random(0, 100) < row.rate);
            if (!chosen)
            {
                continue;
            }
            var figure = _tribe_info.CreateFigure(row.field);
            if (figure == null)
            {
                return;
            }
            _tribe_info.MemberInfo.UpdPoint(row.field, -points);
            var info = _event_manager.AllocEvent();
            info.Name = ConfKeys.Popup.FigureBreach;
            info.Args["id"] = figure.ID;
            _event_manager.AppendEvent(info);
            return;
        }
    }
}
