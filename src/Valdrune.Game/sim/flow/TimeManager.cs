using Valdrune.Base;

/// <summary>
/// The calendar of a game: a Gregorian date with plain integer years, moved one day per step of
/// the year of work, announcing the change of year, month and day to its subscribers.
/// </summary>
public class TimeManager : ITimeManager
{
    private int _current_year;
    private int _current_month;
    private int _current_day;
    private readonly HashSet<int> _big_months = [1, 3, 5, 7, 8, 10, 12];
    private readonly HashSet<int> _sma_months = [4, 6, 9, 11];

    public event TimeEvent? OnDayChange;
    public event TimeEvent? OnMonthChange;
    public event TimeEvent? OnYearChange;

    public virtual int CurrentYear => _current_year;
    public virtual int CurrentMonth => _current_month;
    public virtual int CurrentDay => _current_day;

    /// <summary>Sets the date of a game that starts or is loaded; nothing is announced.</summary>
    public void Init(int year, int month, int day)
    {
        _current_year = year;
        _current_month = month;
        _current_day = day;
    }

    /// <summary>One step of the year of work: the next day.</summary>
    public void Work() => IncreaseDay();

    /// <summary>The date as year × 10000 + month × 100 + day.</summary>
    public int EncodeTime() => _current_year * 10000 + _current_month * 100 + _current_day;

    public static void DecodeTime(int time, out int year, out int month, out int day)
    {
        year = time / 10000;
        month = time % 10000 / 100;
        day = time % 100;
    }

    public virtual int GetDayByYear() => GetDayByYear(_current_year);

    public virtual int GetDayByYear(int year) => IsLeapYear(year) ? 366 : 365;

    public virtual int GetDayByMonth() => GetDayByMonth(_current_year, _current_month);

    public virtual int GetDayByMonth(int month) => GetDayByMonth(_current_year, month);

    public virtual int GetDayByMonth(int year, int month)
    {
        if (_big_months.Contains(month))
        {
            return 31;
        }
        if (_sma_months.Contains(month))
        {
            return 30;
        }
        // Any other month counts as February.
        return IsLeapYear(year) ? 29 : 28;
    }

    public virtual int GetSurplusDay()
    {
        var days = GetDayByMonth(_current_year, _current_month) - _current_day;
        for (var m = _current_month + 1; m <= 12; m++)
        {
            days += GetDayByMonth(_current_year, m);
        }
        return days;
    }

    // Remainders of truncating division, so negative years follow the same rule.
    private static bool IsLeapYear(int year) => year % 400 == 0 || (year % 4 == 0 && year % 100 != 0);

    private void IncreaseDay()
    {
        // Every field is moved before the first announcement, so each subscriber reads the new date.
        if (_current_day + 1 <= GetDayByMonth(_current_year, _current_month))
        {
            _current_day++;
            DoDayChange();
            return;
        }
        // Only December turns the year; any other month's end moves to the next month.
        if (!_big_months.Contains(_current_month) || _current_month + 1 <= 12)
        {
            _current_month++;
            _current_day = 1;
            DoMonthChange();
            DoDayChange();
            return;
        }
        _current_year++;
        _current_month = 1;
        _current_day = 1;
        DoYearChange();
        DoMonthChange();
        DoDayChange();
    }

    private void DoDayChange() => OnDayChange?.Invoke();

    private void DoMonthChange() => OnMonthChange?.Invoke();

    private void DoYearChange() => OnYearChange?.Invoke();
}
