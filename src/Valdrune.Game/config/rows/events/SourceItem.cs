namespace Valdrune.Conf;

/// <summary>
/// The name of a source of technologies (<see cref="SourceType"/>); not shown anywhere.
/// </summary>
public sealed class SourceItem
{
    public readonly int id;
    public readonly string name;

    public SourceItem(ConfRow row)
    {
        id = row.Int("id");
        name = row.Text("name");
    }
}
