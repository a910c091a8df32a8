namespace Valdrune.Conf;

/// <summary>
/// The text of an ending.
/// </summary>
public sealed class EndingItem
{
    /// <summary>The ending (<see cref="EndingType"/>).</summary>
    public readonly int type;

    /// <summary>A format taking the tribe's name.</summary>
    public readonly string desc;

    public EndingItem(ConfRow row)
    {
        type = row.Int("type");
        desc = row.Text("desc");
    }
}
