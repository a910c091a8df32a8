/*
 * Checks the rows that decide when a trigger may fire, and the mode and year rules in TriggerRule.
 * The three constants are complete rows for the key check in RowKeyTests. The other tests make
 * small rows with one part varied and look at the mode, year and date tests, then at how the two
 * month lists are read.
 */
using Valdrune.Conf;
using static Valdrune.Game.Tests.Config.Rows.MandatoryKeyCheck;

namespace Valdrune.Game.Tests.Config.Rows;

public sealed class ScheduleRowTests
{
    /// <summary>
    /// The month -1 stands for any month, as FixedDates shows.
    /// </summary>
    private const string Fixed = """{"key":"DeathPlague","mode":0,"year":0,"month":-1,"day":15}""";
    private const string Rand1 = """{"key":"BornBaby","mode":1,"year":2,"random_month":[3,4]}""";
    private const string Rand2 = """{"key":"DeathCold","mode":-2,"year":0,"except_month":[6]}""";

    /// <summary>The complete example rows, for the key check of every table: the month lists are optional.</summary>
    internal static IEnumerable<RowExample> Examples =>
    [
        new("trigger_fixed", Fixed, r => new TriggerFixed(r), []),
        new("trigger_rand1", Rand1, r => new TriggerRand1(r), ["random_month"]),
        new("trigger_rand2", Rand2, r => new TriggerRand2(r), ["except_month"]),
    ];

    /// <summary>
    /// Zero applies in every mode, a positive value only in that mode, and a negative one in all
    /// but its opposite: -2 passes mode 1 and refuses mode 2. int.MinValue has no positive
    /// counterpart in an int, so it must exclude nothing and not overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, true)]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(-2, 1, true)]
    [InlineData(-2, 2, false)]
    [InlineData(int.MinValue, 2, true)]
    public void ModeTest(int rowMode, int gameMode, bool applies)
    {
        var row = new TriggerFixed(Row($$"""{"key":"k","mode":{{rowMode}},"year":0,"month":1,"day":2}"""));
        // The row's method and the static rule must agree.
        Assert.Equal(applies, row.AppliesInMode(gameMode));
        Assert.Equal(applies, TriggerRule.AppliesInMode(rowMode, gameMode));
    }

    /// <summary>
    /// Zero and negative values pass any year. A positive one needs a remainder of zero, so 4
    /// passes 2024 and also -8, but not 2023.
    /// </summary>
    [Theory]
    [InlineData(0, 2023, true)]
    [InlineData(-3, 7, true)]
    [InlineData(1, 2023, true)]
    [InlineData(4, 2024, true)]
    [InlineData(4, 2023, false)]
    [InlineData(4, -8, true)]
    public void YearTestPassesTheYearsThatThePositiveValueDivides(int rowYear, int year, bool applies) =>
        Assert.Equal(applies, TriggerRule.AppliesInYear(rowYear, year));

    /// <summary>
    /// A month of -1 matches any month, but 0 matches none. A day of -1 is a wildcard only beside
    /// month -1: with month 3 it does not fire on day 1.
    /// </summary>
    [Theory]
    [InlineData(3, 15, 3, 15, true)]
    [InlineData(3, 15, 4, 15, false)]
    [InlineData(3, 15, 3, 16, false)]
    [InlineData(-1, 15, 6, 15, true)]
    [InlineData(-1, 15, 6, 14, false)]
    [InlineData(-1, -1, 2, 28, true)]
    [InlineData(0, 15, 1, 15, false)]
    [InlineData(0, -1, 1, 15, false)]
    [InlineData(3, -1, 3, 1, false)]
    public void FixedDates(int month, int day, int currentMonth, int currentDay, bool fires)
    {
        var row = new TriggerFixed(Row($$"""{"key":"k","mode":0,"year":0,"month":{{month}},"day":{{day}}}"""));
        Assert.Equal(fires, row.FallsOn(currentMonth, currentDay));
    }

    /// <summary>
    /// The list text brings its own leading comma, so an empty string leaves the key out
    /// altogether. Zero, negative and repeated months stay, unlike in the id lists of the profile
    /// rows.
    /// </summary>
    [Theory]
    [InlineData("", new int[0])]
    [InlineData(""","random_month":null""", new int[0])]
    [InlineData(""","random_month":5""", new int[0])]
    [InlineData(""","random_month":{"a":1}""", new int[0])]
    [InlineData(""","random_month":[]""", new int[0])]
    [InlineData(""","random_month":[3,0,-2,3,"7"]""", new[] { 3, 0, -2, 3, 7 })]
    public void RandomMonthsKeepEveryElementAndAnythingButAListIsEmpty(string list, int[] months)
    {
        var row = new TriggerRand1(Row($$"""{"key":"k","mode":0,"year":0{{list}}}"""));
        Assert.Equal(months, row.random_month);
    }

    [Theory]
    [InlineData(""","except_month":6""", new int[0])]
    [InlineData(""","except_month":[6,6,12]""", new[] { 6, 12 })]
    public void ExceptMonthsAreASet(string list, int[] months)
    {
        var row = new TriggerRand2(Row($$"""{"key":"k","mode":0,"year":0{{list}}}"""));
        // A set promises no order, so the months are sorted before the comparison.
        Assert.Equal(months, row.except_month.Order());
    }

    /// <summary>
    /// A value that is no list reads as empty, but a list with one bad element fails the whole row.
    /// </summary>
    [Theory]
    [InlineData("""[3,"x"]""")]
    [InlineData("[3,2.5]")]
    [InlineData("[3,null]")]
    public void AMonthThatIsNotAWholeNumberFailsTheLoad(string list)
    {
        var ex1 = Assert.Throws<ConfException>(() => new TriggerRand1(Row($$"""{"key":"k","mode":0,"year":0,"random_month":{{list}}}""")));
        Assert.Equal("random_month", ex1.Key);
        var ex2 = Assert.Throws<ConfException>(() => new TriggerRand2(Row($$"""{"key":"k","mode":0,"year":0,"except_month":{{list}}}""")));
        Assert.Equal("except_month", ex2.Key);
    }
}
