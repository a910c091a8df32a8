namespace Valdrune.Conf;

/// <summary>
/// When one of the tribe's own events happens. The first row of the key whose range holds the
/// tested value is rolled; when that roll fails, no later row is tried.
/// </summary>
public sealed class EventCalc
{
    /// <summary>The event key.</summary>
    public readonly string key;

    /// <summary>Chance in percent.</summary>
    public readonly int rate;

    /// <summary>Inclusive range of the tested value (the tribe's fortune for the death events).</summary>
    public readonly int down_limit;
    public readonly int up_limit;

    /// <summary>
    /// The event's own number; for the work-accident deaths, how many die (the event needs at least that
    /// many adults).
    /// </summary>
    public readonly int other_limit;

    public EventCalc(ConfRow row)
    {
        key = row.Text("key");
        rate = row.Int("rate");
        down_limit = row.Int("down_limit");
        up_limit = row.Int("up_limit");
        other_limit = row.Int("other_limit");
    }
}
