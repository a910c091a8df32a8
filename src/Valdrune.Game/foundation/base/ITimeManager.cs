namespace Valdrune.Base;

/// <summary>The calendar as the state parts, panels and events see it.</summary>
public interface ITimeManager
{
    int CurrentYear { get; }
    int CurrentMonth { get; }
    int CurrentDay { get; }

    event TimeEvent? OnDayChange;
    event TimeEvent? OnMonthChange;
    event TimeEvent? OnYearChange;

    /// <summary>Days in the current year.</summary>
    int GetDayByYear();

    /// <summary>Days in <paramref name="year"/>.</summary>
    int GetDayByYear(int year);

    /// <summary>Days in the current month of the current year.</summary>
    int GetDayByMonth();

    /// <summary>Days in <paramref name="month"/> of the current year.</summary>
    int GetDayByMonth(int month);

    /// <summary>Days in <paramref name="month"/> of <paramref name="year"/>.</summary>
    int GetDayByMonth(int year, int month);

    /// <summary>Days left in the current year after today.</summary>
    int GetSurplusDay();
}
