namespace Valdrune.Conf;

/// <summary>
/// A category of the yearly records; the records panel lists them in file order.
/// </summary>
public sealed class RecordItem
{
    /// <summary>The key the events file their records under, such as "MemberDecS".</summary>
    public readonly string name;

    /// <summary>The category's title in the records panel.</summary>
    public readonly string ch_name;

    /// <summary>Not read anywhere.</summary>
    public readonly int index;

    public RecordItem(ConfRow row)
    {
        name = row.Text("name");
        ch_name = row.Text("ch_name");
        index = row.Int("index");
    }
}
