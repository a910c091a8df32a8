namespace Valdrune.Conf;

/// <summary>
/// An effect of a stage: while the stage runs, <see cref="num"/> is added to the per-field sum
/// of <see cref="key"/> for <see cref="field"/>.
/// </summary>
public sealed class OrdealEffect
{
    public readonly int stage_id;
    public readonly int field;

    /// <summary>The effect key (an <see cref="EffectType"/> value).</summary>
    public readonly int key;
    public readonly int num;

    public OrdealEffect(ConfRow row)
    {
        stage_id = row.Int("stage_id");
        field = row.Int("field");
        key = row.Int("key");
        num = row.Int("num");
    }
}
