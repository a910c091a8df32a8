namespace Valdrune.Conf;

/// <summary>
/// A kind of social event, looked up by its event key.
/// </summary>
public sealed class SocialItem
{
    /// <summary>The kind's group of chances in <see cref="ConfManager.SocialCalcs"/>.</summary>
    public readonly int id;

    /// <summary>The event key the social triggers look the kind up by.</summary>
    public readonly string key;

    /// <summary>Not shown anywhere.</summary>
    public readonly string name;

    public SocialItem(ConfRow row)
    {
        id = row.Int("id");
        key = row.Text("key");
        name = row.Text("name");
    }
}
