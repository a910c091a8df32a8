namespace Valdrune.Conf;

/// <summary>
/// An effect that a technology gives during an ordeal: while the ordeal runs and the tribe knows
/// <see cref="tech_id"/>, <see cref="num"/> is added to the per-field sum of <see cref="key"/> for
/// <see cref="field"/>.
/// </summary>
public sealed class OrdealFood
{
    public readonly int ordeal_id;
    public readonly int tech_id;
    public readonly int field;

    /// <summary>The effect key (an <see cref="EffectType"/> value).</summary>
    public readonly int key;
    public readonly int num;

    public OrdealFood(ConfRow row)
    {
        ordeal_id = row.Int("ordeal_id");
        tech_id = row.Int("tech_id");
        field = row.Int("field");
        key = row.Int("key");
        num = row.Int("num");
    }
}
