namespace Valdrune.Conf;

/// <summary>
/// A legend that the end of the story mode can earn.
/// </summary>
public sealed class LegendItem
{
    public readonly int id;

    /// <summary>The order in which legends are tried and listed.</summary>
    public readonly int grade;

    /// <summary>The legend's title, also named in the ending text.</summary>
    public readonly string name;

    /// <summary>
    /// The story ending's text: a format of a person's name, a city's name and the tribe's name twice.
    /// </summary>
    public readonly string desc;

    /// <summary>The least population that earns the legend.</summary>
    public readonly int count_limit;

    /// <summary>The technologies the tribe must know (values of 0 and below left out).</summary>
    public readonly IReadOnlyList<int> tech_limit;

    public LegendItem(ConfRow row)
    {
        id = row.Int("id");
        grade = row.Int("grade");
        name = row.Text("name");
        desc = row.Text("desc");
        count_limit = row.Int("count_limit");
        tech_limit = row.IntList("tech_limit", dropNonPositive: true);
    }
}
