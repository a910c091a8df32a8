namespace Valdrune.Conf;

/// <summary>One help entry (assist_item).</summary>
public sealed class AssistItem
{
    public readonly string key;
    public readonly string name;

    /// <summary>The body, a format filled with the arguments of its key (see <see cref="ConfKeys.Assist"/>).</summary>
    public readonly string desc;

    public AssistItem(ConfRow row)
    {
        key = row.Text("key");
        name = row.Text("name");
        desc = row.Text("desc");
    }
}
