namespace Valdrune.Framework;

/// <summary>Date codes and the leap-year rule shared by the calendar managers.</summary>
internal static class CalendarMath
{
    /// <summary>The day code: year × 10000 + month × 100 + day.</summary>
    public static int DayCode(int year, int month, int day) => year * 10000 + month * 100 + day;

    /// <summary>The month code: year × 100 + month (the quarter manager puts its quarter there).</summary>
    public static int MonthCode(int year, int month) => year * 100 + month;

    /// <summary>The Gregorian rule, for any year (the runtime's own check stops at 1..9999).</summary>
    public static bool IsLeapYear(int year) =>
        year % 400 == 0 || (year % 100 != 0 && year % 4 == 0);
}
