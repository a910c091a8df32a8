namespace Valdrune.Conf;

/// <summary>
/// An option of a policy; its effects last while it is the chosen one.
/// </summary>
public sealed class PolicyOpt : EffectObject
{
    /// <summary>The policy.</summary>
    public readonly int id;

    /// <summary>The option's number; the policy panel offers 1 to 3.</summary>
    public readonly int opt;

    /// <summary>The option's button label.</summary>
    public readonly string name;
    public readonly string desc;

    public PolicyOpt(ConfRow row)
        : base(row)
    {
        id = row.Int("id");
        opt = row.Int("opt");
        name = row.Text("name");
        desc = row.Text("desc");
    }
}
