/*
 * Checks the whole-second stamp and the zone hours that TimeTool derives from its replaceable
 * clock. SetClock puts a fixed instant and offset into the static TimeTool.Clock, and Dispose
 * restores the system clock after each test so that no fixed time leaks into later ones. The
 * shared collection keeps other tests in it from running while the clock is replaced.
 */
namespace Valdrune.Game.Tests.Foundation.Tools;

[Collection(EngineStatics.Name)]
public sealed class TimeToolTests : IDisposable
{
    public void Dispose() => TimeTool.Clock = TimeProvider.System;

    private static void SetClock(string utc, double offsetHours = 0)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(offsetHours), "test", "test");
        TimeTool.Clock = new FixedClock(DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), zone);
    }

    /// <summary>
    /// Exact halves go to the even second: 800.5 falls to 800 while 801.5 rises to 802. Just past
    /// the half, 800.5000001 rises to 801.
    /// </summary>
    [Theory]
    [InlineData("1970-01-01T00:00:00Z", 0)]
    [InlineData("2024-05-07T08:00:00Z", 1715068800)]
    [InlineData("2024-05-07T08:00:00.4999999Z", 1715068800)]
    [InlineData("2024-05-07T08:00:00.5Z", 1715068800)]
    [InlineData("2024-05-07T08:00:01.5Z", 1715068802)]
    [InlineData("2024-05-07T08:00:00.5000001Z", 1715068801)]
    public void TheStampIsWholeSecondsRoundedHalfToEven(string utc, long stamp)
    {
        SetClock(utc);
        Assert.Equal(stamp, TimeTool.TimeStamp());
    }

    /// <summary>
    /// The fraction is dropped towards zero, so -3.5 gives -3, where rounding down would give -4.
    /// </summary>
    [Theory]
    [InlineData(8, 8)]
    [InlineData(5.5, 5)]
    [InlineData(-3.5, -3)]
    [InlineData(0, 0)]
    [InlineData(-10, -10)]
    public void TheZoneIsTheWholeHoursOfTheOffset(double offset, int zone)
    {
        SetClock("2024-05-07T08:00:00Z", offset);
        Assert.Equal(zone, TimeTool.GetZone());
    }

    [Fact]
    public void ByDefaultTheSystemClockIsUsed()
    {
        TimeTool.Clock = TimeProvider.System;
        // Read between two looks at the system's clock, so however long the machine pauses, the
        // stamp lies between them (rounded to the nearest second, so perhaps one past the last).
        var before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var stamp = TimeTool.TimeStamp();
        var after = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Assert.InRange(stamp, before, after + 1);
    }
}
