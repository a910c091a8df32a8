namespace Valdrune.Conf;

/// <summary>
/// A warning before the great flood, in its calendar year.
/// </summary>
public sealed class EndingWarn
{
    public readonly int year;

    /// <summary>The popup's text.</summary>
    public readonly string popup;

    /// <summary>The chronicle line.</summary>
    public readonly string record;

    public EndingWarn(ConfRow row)
    {
        year = row.Int("year");
        popup = row.Text("popup");
        record = row.Text("record");
    }
}
