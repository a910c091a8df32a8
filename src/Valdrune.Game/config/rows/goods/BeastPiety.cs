namespace Valdrune.Conf;

/// <summary>The worship of a kind of beast; its effects count for each worshipped beast of the kind (beast_piety).</summary>
public sealed class BeastPiety : EffectObject
{
    public readonly int kind;

    /// <summary>The change of fortune when worship starts.</summary>
    public readonly int fortune;
    public readonly string desc;

    public BeastPiety(ConfRow row)
        : base(row)
    {
        kind = row.Int("kind");
        fortune = row.Int("fortune");
        desc = row.Text("desc");
    }
}
