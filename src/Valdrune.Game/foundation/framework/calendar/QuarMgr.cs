namespace Valdrune.Framework;

/// <summary>A calendar that steps one quarter at a time and announces quarter and year changes.</summary>
public class QuarMgr : ITimeMgr
{
    private int _current_year;
    private int _current_quar;
    private int _current_date;

    public event DateChangeEvent? OnQuarChange;
    public event DateChangeEvent? OnYearChange;

    public int CurrentYear => _current_year;

    /// <summary>The quarter, 1 to 4.</summary>
    public int CurrentQuar => _current_quar;

    /// <summary>The quarter's code: year × 100 + quarter.</summary>
    public int CurrentDate => _current_date;

    /// <summary>Takes the quarter from its code; raises nothing.</summary>
    public void Init(int date)
    {
        _current_date = date;
        _current_year = date / 100;
        _current_quar = date % 100;
    }

    /// <summary>Sets the quarter; <paramref name="day"/> is ignored, so every manager can be set up the same way. Raises nothing.</summary>
    public void Init(int year, int quar, int day)
    {
        _current_year = year;
        _current_quar = quar;
        _current_date = CalendarMath.MonthCode(year, quar);
    }

    /// <summary>Steps one quarter; the code is stored before the year change, then the quarter change, is raised.</summary>
    public void Work()
    {
        var year_change = false;
        if (_current_quar + 1 <= 4)
        {
            _current_quar++;
        }
        else
        {
            _current_year++;
            _current_quar = 1;
            year_change = true;
        }
        _current_date = CalendarMath.MonthCode(_current_year, _current_quar);

        if (year_change)
        {
            OnYearChange?.Invoke();
        }
        OnQuarChange?.Invoke();
    }
}
