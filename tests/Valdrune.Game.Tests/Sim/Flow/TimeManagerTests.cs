/*
 * Pins down the calendar arithmetic of TimeManager: what one Work call does to the date, which
 * change events it raises and in what order, and how a date packs into one integer as year × 10000
 * + month × 100 + day. Most tests start from Calendar, which sets a date and then records each
 * event as text such as "day 20240229". Each test builds its own calendar, so no state passes
 * between them.
 */
namespace Valdrune.Game.Tests.Sim.Flow;

public sealed class TimeManagerTests
{
    /// <summary>A calendar at a date, noting every announcement with the date its subscriber saw.</summary>
    private static (TimeManager Time, List<string> Heard) Calendar(int year, int month, int day)
    {
        var time = new TimeManager();
        // Init comes before the subscriptions, so the list holds only what happens after the
        // starting date is set.
        time.Init(year, month, day);
        var heard = new List<string>();
        // The date is encoded as the event fires, so an event raised before the date was complete
        // would leave a wrong number in the list. The three kinds are separate events, so their
        // order in the list is the order TimeManager raises them in.
        void Note(string what) => heard.Add($"{what} {time.EncodeTime()}");
        time.OnYearChange += () => Note("year");
        time.OnMonthChange += () => Note("month");
        time.OnDayChange += () => Note("day");
        return (time, heard);
    }

    /// <summary>
    /// The packed form holds below year zero too: -4 × 10000 + 229 = -39771. The century rows
    /// separate the leap rules: 2000 has a 29 February, 2100 and -100 have none.
    /// </summary>
    [Theory]
    [InlineData(2023, 2, 28, 20230301, "month,day")]
    [InlineData(2024, 2, 28, 20240229, "day")]
    [InlineData(2024, 2, 29, 20240301, "month,day")]
    [InlineData(2100, 2, 28, 21000301, "month,day")]
    [InlineData(2000, 2, 28, 20000229, "day")]
    [InlineData(2017, 4, 30, 20170501, "month,day")]
    [InlineData(2017, 6, 30, 20170701, "month,day")]
    [InlineData(2017, 7, 31, 20170801, "month,day")]
    [InlineData(2017, 11, 30, 20171201, "month,day")]
    [InlineData(2016, 12, 31, 20170101, "year,month,day")]
    [InlineData(-4, 2, 28, -39771, "day")]
    [InlineData(-100, 2, 28, -999699, "month,day")]
    public void ADayStepAnnouncesWhatChangedInOrder(int year, int month, int day, int next, string changes)
    {
        var (time, heard) = Calendar(year, month, day);

        time.Work();

        Assert.Equal(next, time.EncodeTime());
        // Every subscriber already reads the new date.
        Assert.Equal(changes.Split(',').Select(c => $"{c} {next}"), heard);
    }

    [Fact]
    public void SubscribersRunInTheOrderTheySubscribed()
    {
        var time = new TimeManager();
        time.Init(1, 1, 1);
        var order = new List<int>();
        time.OnDayChange += () => order.Add(1);
        time.OnDayChange += () => order.Add(2);
        time.OnDayChange += () => order.Add(3);

        time.Work();

        Assert.Equal([1, 2, 3], order);
    }

    [Fact]
    public void AYearRunsItsDaysAndMonthsOnce()
    {
        var (time, heard) = Calendar(2016, 1, 1);
        // The step into 1 January 2017 ends the loop and is counted: 365 days left after the
        // first, plus one, make 366.
        while (time.CurrentYear == 2016)
        {
            time.Work();
        }
        Assert.Equal(366, heard.Count(h => h.StartsWith("day", StringComparison.Ordinal)));
        Assert.Equal(12, heard.Count(h => h.StartsWith("month", StringComparison.Ordinal)));
        Assert.Single(heard, h => h.StartsWith("year", StringComparison.Ordinal));
    }

    [Fact]
    public void InitAnnouncesNothingAndAnEmptyCalendarIsAtZero()
    {
        var (time, heard) = Calendar(2016, 12, 31);
        Assert.Equal(0, new TimeManager().EncodeTime());

        // The subscribers are attached by now, so a second Init would be heard if it raised
        // anything.
        time.Init(2030, 6, 15);

        Assert.Empty(heard);
        Assert.Equal((2030, 6, 15), (time.CurrentYear, time.CurrentMonth, time.CurrentDay));
    }

    /// <summary>
    /// Today is not counted: 15 April 2017 is day 31 + 28 + 31 + 15 = 105, and 365 - 105 = 260.
    /// </summary>
    [Theory]
    [InlineData(2017, 12, 31, 0)]
    [InlineData(2017, 1, 1, 364)]
    [InlineData(2016, 1, 1, 365)]
    [InlineData(2017, 4, 15, 260)]
    [InlineData(2016, 2, 29, 306)]
    public void SurplusDaysAreTheDaysLeftAfterToday(int year, int month, int day, int left)
    {
        var (time, _) = Calendar(year, month, day);
        Assert.Equal(left, time.GetSurplusDay());
    }

    [Fact]
    public void DayCountsFollowTheGregorianRule()
    {
        var (time, _) = Calendar(2017, 12, 1);

        Assert.Equal(28, time.GetDayByMonth(2017, 2));
        Assert.Equal(30, time.GetDayByMonth(2016, 6));
        Assert.Equal(29, time.GetDayByMonth(2016, 2));
        // What the caller leaves out comes from the calendar's own date, December 2017: 31 days
        // here, and February of 2017 in the next check.
        Assert.Equal(31, time.GetDayByMonth());
        Assert.Equal(28, time.GetDayByMonth(2));
        Assert.Equal(365, time.GetDayByYear());
        Assert.Equal([366, 365, 366, 365, 366], new[] { 2016, 1900, 2000, 2100, -4 }.Select(time.GetDayByYear));
    }

    [Fact]
    public void EncodedDatesDecodeBack()
    {
        var (time, _) = Calendar(57, 1, 1);
        Assert.Equal(57 * 10000 + 101, time.EncodeTime());

        TimeManager.DecodeTime(time.EncodeTime(), out var year, out var month, out var day);

        Assert.Equal((57, 1, 1), (year, month, day));
    }

    [Fact]
    public void AMonthOutsideTheCalendarCountsAsFebruary()
    {
        // With 28 days to month 13, the 28th is its last, and the step gives 2023 × 10000 + 14 ×
        // 100 + 1 = 20231401.
        var (time, heard) = Calendar(2023, 13, 28);

        time.Work();

        // It never turns the year: only December does.
        Assert.Equal((2023, 14, 1), (time.CurrentYear, time.CurrentMonth, time.CurrentDay));
        Assert.Equal(["month 20231401", "day 20231401"], heard);
    }
}
