using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The trigger of "ChiefSeeker": by a chance that grows with the chief's impact, a notable person
/// comes seeking the chief. Age, field and talent are drawn from the figure pickers; the person
/// joins at once as a figure of the people kind.
/// </summary>
public class ChiefSeekerTrigger(TribeInfo tribe, IEventManager manager) : SpecialEventTrigger(tribe, manager)
{
    protected override void OnWork()
    {
        if (CalcEvent(ConfKeys.Popup.ChiefSeeker, _tribe_info.Cimpact.Intv) == null)
        {
            return;
        }
        var age = GetRandomFigure1();
        var field = GetRandomFigure2();
        var talent = GetRandomFigure3();
        if (age == null || field == null || talent == null)
        {
            return;
        }
        var store = ConfManager.Instance;
        var figure = _tribe_info.FigureInfo.AddFigure(
            _tribe_info.TimeManager.CurrentYear - age.age,
            store.RandPeopleSex(2),
            (int)FigureKind.People,
            field.field,
            store.Random(talent.down_talent, talent.up_talent + 1));
        var info = _event_manager.AllocEvent();
        info.Name = ConfKeys.Popup.ChiefSeeker;
        info.Args["id"] = figure.ID;
        _event_manager.AppendEvent(info);
    }
}
