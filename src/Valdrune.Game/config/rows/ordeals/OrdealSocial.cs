namespace Valdrune.Conf;

/// <summary>
/// What a stage does to another tribe of a size class, drawn by percent weight (the draw may
/// give nothing).
/// </summary>
public sealed class OrdealSocial
{
    public readonly int stage_id;

    /// <summary>The other tribe's size class.</summary>
    public readonly int level;
    public readonly int weight;

    /// <summary>Inclusive range of the percent of the other tribe's people who die.</summary>
    public readonly int death_down;
    public readonly int death_up;

    /// <summary>The chronicle text.</summary>
    public readonly string death_desc;

    public OrdealSocial(ConfRow row)
    {
        stage_id = row.Int("stage_id");
        level = row.Int("level");
        weight = row.Int("weight");
        death_down = row.Int("death_down");
        death_up = row.Int("death_up");
        death_desc = row.Text("death_desc");
    }
}
