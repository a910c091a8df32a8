namespace Valdrune.Framework;

/// <summary>A calendar that steps one year at a time; its date code is the year itself.</summary>
public class YearMgr : ITimeMgr
{
    private int _current_year;

    public event DateChangeEvent? OnYearChange;

    public int CurrentYear => _current_year;

    /// <summary>The year itself.</summary>
    public int CurrentDate => _current_year;

    /// <summary>Sets the year; raises nothing.</summary>
    public void Init(int year)
    {
        _current_year = year;
    }

    /// <summary>Steps one year and announces it.</summary>
    public void Work()
    {
        _current_year++;
        OnYearChange?.Invoke();
    }
}
