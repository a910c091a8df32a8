using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The base of the families whose buttons have outcomes in <c>EventBacks</c> drawn uniformly, the
/// weights ignored. An outcome changes the repute and the chief's impact and lays temporary
/// effects on the tribe; unlike the special events it leaves the fortune alone.
/// </summary>
public abstract class ActivityEventHandler : CommonHandler
{
    protected ActivityEventHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
        : base(tribe, control, manager)
    {
    }

    protected ActivityEventHandler(TribeInfo tribe, PopupControl control, IEventManager manager, string key)
        : base(tribe, control, manager, key)
    {
    }

    /// <summary>An outcome of button <paramref name="handle"/> of the handler's own event.</summary>
    protected EventBack? RandomBack(int handle) => RandomBack(PopupRow.key, handle);

    /// <summary>
    /// An outcome of button <paramref name="handle"/> of the event <paramref name="key"/>, drawn
    /// uniformly; null when the button has no rows. The key itself must have rows.
    /// </summary>
    protected static EventBack? RandomBack(string key, int handle)
    {
        if (!ConfManager.Instance.EventBacks.TryGetValue(key, out var handles))
        {
            throw new KeyNotFoundException($"The event \"{key}\" has no outcome rows.");
        }
        return handles.TryGetValue(handle, out var rows) ? PickTool.Any(rows) : null;
    }

    /// <summary>Applies an outcome and answers the days its effects last (0 without a row), passed on as rolled.</summary>
    protected int HandleBack(EventBack? conf)
    {
        if (conf == null)
        {
            return 0;
        }
        var days = EventBackRows.ApplyShared(_tribe_info, conf);
        EventBackRows.AddEffects(_tribe_info, conf, days);
        return days;
    }

    /// <summary>Adults lost in a fight: they leave the tribe, and the work they were allocated to.</summary>
    protected void LoseAdults(int count)
    {
        if (count > 0)
        {
            var adults = ConfManager.Instance.SectionAges[(int)AgeType.Adult];
            var workers = _tribe_info.MemberInfo.RandReduce(adults, count);
            _tribe_info.AllocInfo.RandomDec(workers);
        }
    }
}
