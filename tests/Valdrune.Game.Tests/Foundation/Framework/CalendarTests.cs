/*
 * Exercises the four calendars, by day, month, quarter and year, each of which is set by Init and
 * moved on one unit by Work. The tests follow the packed date code in CurrentDate and the events
 * raised when a unit turns, larger units first. Init raises nothing, so a test can subscribe
 * before or after it.
 */
using Valdrune.Framework;

namespace Valdrune.Game.Tests.Foundation.Framework;

public class CalendarTests
{
    /// <summary>A day calendar whose three events write into one log, with the date code each saw.</summary>
    private static (DateMgr Mgr, List<string> Log) Watched(int year, int month, int day)
    {
        var mgr = new DateMgr();
        var log = new List<string>();
        mgr.Init(year, month, day);
        // The callbacks read CurrentDate when they run, so the log shows whether the date was
        // complete by the time of the first event.
        mgr.OnYearChange += () => log.Add($"year {mgr.CurrentDate}");
        mgr.OnMonthChange += () => log.Add($"month {mgr.CurrentDate}");
        mgr.OnDayChange += () => log.Add($"day {mgr.CurrentDate}");
        return (mgr, log);
    }

    [Theory]
    [InlineData(2023, 2, 28, 20230301, "month day")]
    [InlineData(2024, 2, 28, 20240229, "day")]
    [InlineData(2024, 2, 29, 20240301, "month day")]
    [InlineData(2000, 2, 28, 20000229, "day")]
    [InlineData(1900, 2, 28, 19000301, "month day")]
    [InlineData(2023, 4, 30, 20230501, "month day")]
    [InlineData(2023, 1, 30, 20230131, "day")]
    [InlineData(2023, 7, 31, 20230801, "month day")]
    [InlineData(2023, 12, 31, 20240101, "year month day")]
    public void WorkStepsOneDayAndRaisesLargerUnitsFirst(int year, int month, int day, int code, string events)
    {
        var (mgr, log) = Watched(year, month, day);

        mgr.Work();

        // The code is year * 10000 + month * 100 + day, so 20240229 splits into 2024, 2 and 29 by
        // division and remainder.
        Assert.Equal(code, mgr.CurrentDate);
        Assert.Equal(code / 10000, mgr.CurrentYear);
        Assert.Equal(code / 100 % 100, mgr.CurrentMonth);
        Assert.Equal(code % 100, mgr.CurrentDay);
        // The code is already the new one when the first subscriber runs.
        Assert.Equal(events.Split(' ').Select(e => $"{e} {code}"), log);
    }

    [Fact]
    public void InitFromACodeRaisesNothingAndTheNextStepTurnsTheYear()
    {
        var (mgr, log) = Watched(1, 1, 1);

        // Sets the date from one packed code with the subscribers already attached, so an event
        // raised by Init would show in the log.
        mgr.Init(20231231);
        Assert.Empty(log);
        Assert.Equal((2023, 12, 31), (mgr.CurrentYear, mgr.CurrentMonth, mgr.CurrentDay));

        mgr.Work();

        Assert.Equal(["year 20240101", "month 20240101", "day 20240101"], log);
    }

    [Fact]
    public void AWholeYearOfStepsComesBackToTheSameDay()
    {
        var (mgr, log) = Watched(2024, 3, 1);

        // The leap day of 2024 lies before the start, so 365 steps reach 1 March 2025. On the way
        // they cross twelve month starts and one new year.
        for (var i = 0; i < 365; i++)
        {
            mgr.Work();
        }

        Assert.Equal(20250301, mgr.CurrentDate);
        Assert.Equal(365, log.Count(l => l.StartsWith("day", StringComparison.Ordinal)));
        Assert.Equal(12, log.Count(l => l.StartsWith("month", StringComparison.Ordinal)));
        Assert.Single(log, l => l.StartsWith("year", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2023, 365)]
    [InlineData(2024, 366)]
    [InlineData(2000, 366)]
    [InlineData(1900, 365)]
    [InlineData(2100, 365)]
    public void LeapYearsFollowTheGregorianRule(int year, int days)
    {
        // Years divisible by 4 are leap years, except centuries not divisible by 400: 2000 has 366
        // days, 1900 and 2100 have 365.
        var mgr = new DateMgr();
        mgr.Init(year, 6, 1);

        Assert.Equal(days, mgr.GetDayByYear(year));
        // Without an argument the current year is used, which Init has set to the same year.
        Assert.Equal(days, mgr.GetDayByYear());
    }

    [Fact]
    public void MonthLengthsDoNotDependOnTheCurrentMonth()
    {
        var mgr = new DateMgr();
        mgr.Init(2023, 7, 15);

        Assert.Equal(28, mgr.GetDayByMonth(2023, 2));
        Assert.Equal(29, mgr.GetDayByMonth(2024, 2));
        Assert.Equal(30, mgr.GetDayByMonth(2023, 4));
        // A month alone is taken in the current year, so February has the 28 days of 2023. With no
        // argument, July gives 31.
        Assert.Equal(28, mgr.GetDayByMonth(2));
        Assert.Equal(31, mgr.GetDayByMonth());
    }

    [Theory]
    [InlineData(2023, 12, 31, 0)]
    [InlineData(2023, 1, 1, 364)]
    [InlineData(2024, 1, 1, 365)]
    [InlineData(2024, 2, 28, 307)]
    [InlineData(2023, 11, 30, 31)]
    public void SurplusDaysAreThoseAfterToday(int year, int month, int day, int expected)
    {
        var mgr = new DateMgr();
        mgr.Init(year, month, day);

        // Today is not counted: 1 January 2023 leaves 365 - 1 = 364, and 28 February 2024, day 59
        // of 366, leaves 307.
        Assert.Equal(expected, mgr.GetSurplusDay());
    }

    [Fact]
    public void MonthManagerTurnsTheYearAfterDecember()
    {
        var mgr = new MonthMgr();
        var log = new List<string>();
        // The day has no place in this calendar's code, which is year * 100 + month: 202311.
        mgr.Init(2023, 11, 17);
        mgr.OnYearChange += () => log.Add($"year {mgr.CurrentDate}");
        mgr.OnMonthChange += () => log.Add($"month {mgr.CurrentDate}");

        Assert.Equal(202311, mgr.CurrentDate);
        mgr.Work();
        // The first step reaches December and raises only the month. This one wraps to month 1 and
        // raises the year before the month, both with the new code 202401.
        mgr.Work();

        Assert.Equal(["month 202312", "year 202401", "month 202401"], log);
        Assert.Equal((2024, 1), (mgr.CurrentYear, mgr.CurrentMonth));

        mgr.Init(199912);
        Assert.Equal((1999, 12), (mgr.CurrentYear, mgr.CurrentMonth));
    }

    [Fact]
    public void QuarterManagerTurnsTheYearAfterTheFourthQuarter()
    {
        var mgr = new QuarMgr();
        var log = new List<string>();
        // The third argument, 99, leaves no trace in the code, which is year * 100 + quarter.
        mgr.Init(2023, 3, 99);
        mgr.OnYearChange += () => log.Add($"year {mgr.CurrentDate}");
        mgr.OnQuarChange += () => log.Add($"quar {mgr.CurrentDate}");

        // Quarter 3 moves to 4 with one event; the next step wraps to quarter 1 and raises the
        // year first.
        mgr.Work();
        mgr.Work();

        Assert.Equal(["quar 202304", "year 202401", "quar 202401"], log);
        Assert.Equal((2024, 1), (mgr.CurrentYear, mgr.CurrentQuar));

        mgr.Init(202002);
        Assert.Equal((2020, 2, 202002), (mgr.CurrentYear, mgr.CurrentQuar, mgr.CurrentDate));
    }

    [Fact]
    public void YearManagerDateIsTheYear()
    {
        var mgr = new YearMgr();
        var raised = 0;
        mgr.OnYearChange += () => raised++;
        mgr.Init(2023);
        // The subscriber was attached before Init, so a zero count proves that setting the year is
        // silent.
        Assert.Equal(0, raised);

        mgr.Work();

        Assert.Equal(1, raised);
        Assert.Equal(2024, mgr.CurrentYear);
        Assert.Equal(mgr.CurrentYear, mgr.CurrentDate);
    }
}
