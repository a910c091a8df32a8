namespace Valdrune.Framework;

/// <summary>A calendar that steps one month at a time and announces month and year changes.</summary>
public class MonthMgr : ITimeMgr
{
    private int _current_year;
    private int _current_month;
    private int _current_date;

    public event DateChangeEvent? OnMonthChange;
    public event DateChangeEvent? OnYearChange;

    public int CurrentYear => _current_year;
    public int CurrentMonth => _current_month;

    /// <summary>The month code of the current month: year × 100 + month.</summary>
    public int CurrentDate => _current_date;

    /// <summary>Takes the month from a month code; raises nothing.</summary>
    public void Init(int date)
    {
        _current_date = date;
        _current_year = date / 100;
        _current_month = date % 100;
    }

    /// <summary>Sets the month; <paramref name="day"/> is ignored, so every manager can be set up the same way. Raises nothing.</summary>
    public void Init(int year, int month, int day)
    {
        _current_year = year;
        _current_month = month;
        _current_date = CalendarMath.MonthCode(year, month);
    }

    /// <summary>Steps one month; the code is stored before the year change, then the month change, is raised.</summary>
    public void Work()
    {
        var year_change = false;
        if (_current_month + 1 <= 12)
        {
            _current_month++;
        }
        else
        {
            _current_year++;
            _current_month = 1;
            year_change = true;
        }
        _current_date = CalendarMath.MonthCode(_current_year, _current_month);

        if (year_change)
        {
            OnYearChange?.Invoke();
        }
        OnMonthChange?.Invoke();
    }
}
