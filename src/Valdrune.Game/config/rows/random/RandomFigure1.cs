namespace Valdrune.Conf;

/// <summary>The age of a new figure (random_figure1).</summary>
public sealed class RandomFigure1
{
    public readonly int age;
    public readonly int weight;

    public RandomFigure1(ConfRow row)
    {
        age = row.Int("age");
        weight = row.Int("weight");
    }
}
