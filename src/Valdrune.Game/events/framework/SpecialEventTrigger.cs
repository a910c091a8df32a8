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
    protected EventCalc? CalcEvent(string name, int value) =>
        PickTool.RollInBand(ConfManager.Instance.EventCalcs.GetValueOrDefault(name), r => r.down_limit <= value && value <= r.up_limit, r => r.rate);
}
