namespace Valdrune.Conf;

/// <summary>A trigger run on fixed calendar dates (trigger_fixed).</summary>
public sealed class TriggerFixed
{
    /// <summary>The key the trigger is registered under.</summary>
    public readonly string key;
    public readonly int mode;
    public readonly int year;

    /// <summary>1 to 12 for one month, negative for every month.</summary>
    public readonly int month;

    /// <summary>1 to 31 for one day, negative (with a negative month) for every day.</summary>
    public readonly int day;

    public TriggerFixed(ConfRow row)
    {
        key = row.Text("key");
        mode = row.Int("mode");
        year = row.Int("year");
        month = row.Int("month");
        day = row.Int("day");
    }

    public bool AppliesInMode(int gameMode) => TriggerRule.AppliesInMode(mode, gameMode);

    public bool AppliesInYear(int currentYear) => TriggerRule.AppliesInYear(year, currentYear);

    /// <summary>
    /// Whether the row's date is this day: that month and day, that day of every month, or every
    /// day. A month of 0, or one month with a negative day, never matches.
    /// </summary>
    public bool FallsOn(int currentMonth, int currentDay) =>
        month > 0 ? month == currentMonth && day == currentDay
        : month < 0 && (day < 0 || day == currentDay);
}
