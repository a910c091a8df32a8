using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The deaths of notable people in an ordeal (cold, plague, beasts): while the year's death
/// budget has room, at the figure death chance of the ordeal under way (0 when none is, and never
/// while an ordeal of another kind runs), one figure of the people kind dies.
/// </summary>
public abstract class FigureOrdealTrigger(TribeInfo tribe, IEventManager manager, string key, int death_type)
    : FigureEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        var members = _tribe_info.MemberInfo;
        if (members.DeathLimit - members.DeathCount <= 0 || !OrdealDeathKind.Allows(_tribe_info, death_type))
        {
            return;
        }
        if (ConfManager.Instance.Random(0, 100) >= _tribe_info.OrdealInfo.GetFigureDeath())
        {
            return;
        }
        var figure = RandomFigure();
        if (figure == null)
        {
            return;
        }
        var info = _event_manager.AllocEvent();
        info.Name = key;
        info.Args["id"] = figure.ID;
        _event_manager.AppendEvent(info);
    }
}
