/// <summary>The clock, and the integer date codes of the calendars (year × 100 + month, year × 10000 + month × 100 + day).</summary>
public static class TimeTool
{
    /// <summary>A calendar day written as text, as the stored files date themselves ("2024-05-01").</summary>
    public const string DayFormat = "yyyy-MM-dd";

    /// <summary>Where the time comes from: the system clock, unless a test puts a fake clock here.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Whole seconds since 1970-01-01 00:00 UTC, rounded to the nearest (a half second to the even one).</summary>
    public static long TimeStamp()
    {
        var ticks = Clock.GetUtcNow().UtcTicks - DateTimeOffset.UnixEpoch.UtcTicks;
        // In decimal the fraction is exact, so a half second really is one half.
        return (long)Math.Round((decimal)ticks / TimeSpan.TicksPerSecond, MidpointRounding.ToEven);
    }

    /// <summary>The whole hours of the device's present offset from UTC, minutes dropped (UTC-3:30 gives -3).</summary>
    public static int GetZone() => Clock.LocalTimeZone.GetUtcOffset(Clock.GetUtcNow()).Hours;

    public static int DateToInt(int year, int month) => year * 100 + month;

    public static int DateToInt(int year, int month, int day) => year * 10000 + month * 100 + day;

    public static void IntToDate(int date, out int year, out int month)
    {
        year = date / 100;
        month = date % 100;
    }

    public static void IntToDate(int date, out int year, out int month, out int day)
    {
        year = date / 10000;
        month = date / 100 - year * 100;
        day = date % 100;
    }
}
