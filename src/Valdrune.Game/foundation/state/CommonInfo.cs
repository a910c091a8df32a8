namespace Valdrune.Data;

/// <summary>
/// Base of the twelve parts of a tribe: knows its tribe and takes the calendar's day, month and
/// year changes through three handlers, subscribed once when the part is built and never removed.
/// </summary>
public abstract class CommonInfo : BasicInfo
{
    protected readonly TribeInfo _tribe_info;

    protected CommonInfo(TribeInfo tribe)
    {
        _tribe_info = tribe;
        var calendar = tribe.TimeManager;
        // The handlers are virtual: the subclass's overrides run, from the first change on.
        calendar.OnDayChange += () => Dayhandle();
        calendar.OnMonthChange += () => MonthHandle();
        calendar.OnYearChange += () => YearHandle();
    }

    public TribeInfo TribeInfo => _tribe_info;

    protected virtual void Dayhandle()
    {
    }

    protected virtual void MonthHandle()
    {
    }

    protected virtual void YearHandle()
    {
    }
}
