namespace Valdrune.Conf;

/// <summary>An age section of people (section_age).</summary>
public sealed class SectionAge
{
    /// <summary>The section (<see cref="AgeType"/>); section 2 holds the adults.</summary>
    public readonly int id;
    public readonly string name;

    /// <summary>Inclusive age range.</summary>
    public readonly int down_limit;
    public readonly int up_limit;

    /// <summary>Food eaten per person per day.</summary>
    public readonly float food;

    /// <summary>Percent chance that a newborn of the section is a boy.</summary>
    public readonly int male_rate;

    public SectionAge(ConfRow row)
    {
        id = row.Int("id");
        name = row.Text("name");
        down_limit = row.Int("down_limit");
        up_limit = row.Int("up_limit");
        food = row.Float("food");
        male_rate = row.Int("male_rate");
    }
}
