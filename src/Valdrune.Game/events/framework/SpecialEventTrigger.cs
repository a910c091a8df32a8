using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The base of the families that roll against a chance row of <c>EventCalcs</c>.</summary>
public abstract class SpecialEventTrigger : CommonTrigger
{
    protected SpecialEventTrigger(TribeInfo tribe, IEventManager manager)
        : base(tribe, manager)
    {
    }

    /// <summary>
    /// The chance row of the event <paramref name="name"/> for <paramref name="value"/>: the first
    /// row whose range holds the value gets one percentage roll, and later rows are never tried,
    /// even when that roll fails. Null when no row holds the value or the roll fails.
    /// </summary>
    protected EventCalc? CalcEvent(string name, int value)
    {
        if (!ConfManager.Instance.EventCalcs.TryGetValue(name, out var rows))
        {
            return null;
        }
        foreach (var row in rows)
        {
            if (row.down_limit <= value && value <= row.up_limit)
            {
                return ConfManager.Instance.Random(0, 100) < row.rate ? row : null;
            }
        }
        return null;
    }
}
