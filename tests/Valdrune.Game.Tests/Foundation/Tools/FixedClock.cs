namespace Valdrune.Game.Tests.Foundation.Tools;

/// <summary>
/// A clock stopped at one instant in one time zone (UTC unless given), for the tests of what the
/// game reads through <see cref="TimeTool.Clock"/>: no test's outcome turns on the day it runs.
/// </summary>
public sealed class FixedClock(DateTimeOffset now, TimeZoneInfo? zone = null) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => zone ?? TimeZoneInfo.Utc;

    /// <summary>Sets <see cref="TimeTool.Clock"/> to a clock stopped at <paramref name="now"/> until disposed.</summary>
    public static IDisposable Use(DateTimeOffset now, TimeZoneInfo? zone = null)
    {
        TimeTool.Clock = new FixedClock(now, zone);
        return new Restore();
    }

    private sealed class Restore : IDisposable
    {
        public void Dispose() => TimeTool.Clock = TimeProvider.System;
    }
}
