namespace Valdrune.Conf;

/// <summary>The daily change of physique by nourishment (section_food).</summary>
public sealed class SectionFood
{
    public readonly float section;

    /// <summary>Inclusive range of food gathered over food eaten per day.</summary>
    public readonly float down_limit;
    public readonly float up_limit;

    /// <summary>Inclusive range of the tribe's physique.</summary>
    public readonly float down_physic;
    public readonly float up_physic;

    /// <summary>The daily change of physique, before the effects.</summary>
    public readonly float physic;

    public SectionFood(ConfRow row)
    {
        section = row.Float("section");
        down_limit = row.Float("down_limit");
        up_limit = row.Float("up_limit");
        down_physic = row.Float("down_physic");
        up_physic = row.Float("up_physic");
        physic = row.Float("physic");
    }
}
