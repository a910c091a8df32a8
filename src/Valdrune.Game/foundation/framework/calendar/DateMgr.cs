namespace Valdrune.Framework;

/// <summary>A calendar that steps one day at a time and announces day, month and year changes.</summary>
public class DateMgr : ITimeMgr
{
    private static readonly HashSet<int> _big_months = [1, 3, 5, 7, 8, 10, 12];
    private static readonly HashSet<int> _sma_months = [4, 6, 9, 11];

    private int _current_year;
    private int _current_month;
    private int _current_day;
    private int _current_date;

    public event DateChangeEvent? OnDayChange;
    public event DateChangeEvent? OnMonthChange;
    public event DateChangeEvent? OnYearChange;

    public int CurrentYear => _current_year;
    public int CurrentMonth => _current_month;
    public int CurrentDay => _current_day;

    /// <summary>The day code of the current date: year × 10000 + month × 100 + day.</summary>
    public int CurrentDate => _current_date;

    /// <summary>Takes the date from a day code; raises nothing.</summary>
    public void Init(int date)
    {
        _current_date = date;
        _current_year = date / 10000;
        _current_month = date / 100 % 100;
        _current_day = date % 100;
    }

    /// <summary>Sets the date; raises nothing.</summary>
    public void Init(int year, int month, int day)
    {
        _current_year = year;
        _current_month = month;
        _current_day = day;
        _current_date = CalendarMath.DayCode(year, month, day);
    }

    /// <summary>
    /// Steps one day. Every field is brought up to date before anything is raised, and the larger
    /// units go first, so a subscriber of the year change already sees 1 January.
    /// </summary>
    public void Work()
    {
        var year_change = false;
        var month_change = false;
        // Month 12 is a 31-day month, so only December can roll the year over.
        if (_current_day + 1 <= GetDayByMonth())
        {
            _current_day++;
        }
        else if (_current_month == 12)
        {
            _current_year++;
            _current_month = 1;
            _current_day = 1;
            year_change = true;
        }
        else
        {
            _current_month++;
            _current_day = 1;
            month_change = true;
        }
        _current_date = CalendarMath.DayCode(_current_year, _current_month, _current_day);

        if (year_change)
        {
            OnYearChange?.Invoke();
        }
        if (year_change || month_change)
        {
            OnMonthChange?.Invoke();
        }
        OnDayChange?.Invoke();
    }

    /// <summary>Days in the current year.</summary>
    public int GetDayByYear() => GetDayByYear(_current_year);

    /// <summary>Days in <paramref name="year"/>: 366 in a leap year, else 365.</summary>
    public int GetDayByYear(int year) => CalendarMath.IsLeapYear(year) ? 366 : 365;

    /// <summary>Days in the current month of the current year.</summary>
    public int GetDayByMonth() => GetDayByMonth(_current_year, _current_month);

    /// <summary>Days in <paramref name="month"/> of the current year.</summary>
    public int GetDayByMonth(int month) => GetDayByMonth(_current_year, month);

    /// <summary>Days in <paramref name="month"/> of <paramref name="year"/>; a number that is no 31- or 30-day month counts as February.</summary>
    public int GetDayByMonth(int year, int month)
    {
        if (_big_months.Contains(month))
        {
            return 31;
        }
        if (_sma_months.Contains(month))
        {
            return 30;
        }
        return CalendarMath.IsLeapYear(year) ? 29 : 28;
    }

    /// <summary>The days of the current year still to come after today.</summary>
    public int GetSurplusDay()
    {
        var days = GetDayByMonth() - _current_day;
        for (var month = _current_month + 1; month <= 12; month++)
        {
            days += GetDayByMonth(month);
        }
        return days;
    }
}
