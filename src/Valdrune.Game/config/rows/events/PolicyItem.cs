namespace Valdrune.Conf;

/// <summary>
/// A policy; its options are the <see cref="PolicyOpt"/> rows of its id.
/// </summary>
public sealed class PolicyItem
{
    public readonly int id;

    /// <summary>The order of the policy list.</summary>
    public readonly int grade;
    public readonly string name;

    /// <summary>The option a policy without a stored choice takes.</summary>
    public readonly int default_opt;

    public PolicyItem(ConfRow row)
    {
        id = row.Int("id");
        grade = row.Int("grade");
        name = row.Text("name");
        default_opt = row.Int("default_opt");
    }
}
