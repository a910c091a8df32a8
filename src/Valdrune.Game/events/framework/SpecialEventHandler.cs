using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The base of the families whose buttons have weighted outcomes in <c>EventBacks</c>: a button's
/// rows carry percentage weights, and an outcome changes the fortune, the repute, the chief's
/// impact and lays temporary effects on the tribe.
/// </summary>
public abstract class SpecialEventHandler : CommonHandler
{
    protected SpecialEventHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
        : base(tribe, control, manager)
    {
    }

    protected SpecialEventHandler(TribeInfo tribe, PopupControl control, IEventManager manager, string key)
        : base(tribe, control, manager, key)
    {
    }

    /// <summary>
    /// An outcome of button <paramref name="handle"/> of the handler's own event: a percentage
    /// roll walked over the button's rows; null when the button has no rows or the roll passes them all.
    /// </summary>
    protected EventBack? RandomBack(int handle)
    {
        var rows = EventBackRows.Find(PopupRow.key, handle);
        if (rows == null)
        {
            return null;
        }
        return PickTool.ByPercent(rows, r => r.weight);
    }

    /// <summary>
    /// Applies an outcome and answers the days its effects last (0 without a row). A negative day
    /// range means the effects last until the year ends.
    /// </summary>
    protected int HandleBack(EventBack? conf)
    {
        if (conf == null)
        {
            return 0;
        }
        if (conf.fortune != 0)
        {
            _tribe_info.Fortune.Change(conf.fortune);
        }
        var days = EventBackRows.ApplyShared(_tribe_info, conf);
        if (days < 0)
        {
            days = _tribe_info.TimeManager.GetSurplusDay();
        }
        EventBackRows.AddEffects(_tribe_info, conf, days);
        return days;
    }
}
