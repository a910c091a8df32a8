namespace Valdrune.Conf;

/// <summary>A technology; its effects last while the tribe knows it (field_tech).</summary>
public sealed class FieldTech : EffectObject
{
    /// <summary>The field whose figures can study it.</summary>
    public readonly int field;
    public readonly int id;
    public readonly string name;
    public readonly string desc;

    /// <summary>The study points that invent it, times the mode's ratio.</summary>
    public readonly int expend;

    /// <summary>Greater than 0 when the technology can change hands between tribes.</summary>
    public readonly int social;

    /// <summary>The impact each known technology adds to the tribe.</summary>
    public readonly int impact;

    public FieldTech(ConfRow row)
        : base(row)
    {
        field = row.Int("field");
        id = row.Int("id");
        name = row.Text("name");
        desc = row.Text("desc");
        expend = row.Int("expend");
        social = row.Int("social");
        impact = row.Int("impact");
    }
}
