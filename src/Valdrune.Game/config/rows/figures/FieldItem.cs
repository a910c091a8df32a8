namespace Valdrune.Conf;

/// <summary>
/// A work field (field_item). Its effects are base values: food, learning and search per worker
/// and the rate of figure points.
/// </summary>
public sealed class FieldItem : EffectObject
{
    /// <summary>The field (<see cref="FieldType"/>).</summary>
    public readonly int id;
    public readonly string name;

    /// <summary>Whether the field starts open to allocation.</summary>
    public readonly int open;

    /// <summary>Non-zero when the field takes workers; a field with 0 earns break points instead.</summary>
    public readonly int work;

    /// <summary>The figure points that make a new figure, times the mode's ratio.</summary>
    public readonly int figure;
    public readonly float study_limit;
    public readonly int awake_limit;

    /// <summary>The workers the field takes before the effects.</summary>
    public readonly int work_limit;

    /// <summary>Greater than 0 when the field's figures can take part in the social events.</summary>
    public readonly int social;

    public FieldItem(ConfRow row)
        : base(row)
    {
        id = row.Int("id");
        name = row.Text("name");
        open = row.Int("open");
        work = row.Int("work");
        figure = row.Int("figure");
        study_limit = row.Float("study_limit");
        awake_limit = row.Int("awake_limit");
        work_limit = row.Int("work_limit");
        social = row.Int("social");
    }
}
