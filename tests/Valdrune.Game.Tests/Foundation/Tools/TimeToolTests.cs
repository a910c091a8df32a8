namespace Valdrune.Game.Tests.Foundation.Tools;

[Collection(EngineStatics.Name)]
public sealed class TimeToolTests : IDisposable
{
    public void Dispose() => TimeTool.Clock = TimeProvider.System;

    /// <summary>A clock stopped at one instant in one time zone.</summary>
    private sealed class FixedClock(DateTimeOffset now, TimeZoneInfo zone) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
        public override TimeZoneInfo LocalTimeZone => zone;
    }

    private static void SetClock(string utc, double offsetHours = 0)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(offsetHours), "test", "test");
        TimeTool.Clock = new FixedClock(DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), zone);
    }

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
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Assert.InRange(TimeTool.TimeStamp(), now - 2, now + 2);
    }
}
