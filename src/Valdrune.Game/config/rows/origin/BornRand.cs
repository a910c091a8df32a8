namespace Valdrune.Conf;

/// <summary>One share of the age mix of an origin's starting people (born_rand).</summary>
public sealed class BornRand
{
    /// <summary>The origin (<see cref="BornItem.id"/>).</summary>
    public readonly int id;

    /// <summary>Inclusive age range of the people this row makes.</summary>
    public readonly int down_age;
    public readonly int up_age;

    /// <summary>Percent chance that a starting person comes from this row.</summary>
    public readonly int weight;

    /// <summary>Percent chance that the person is a man.</summary>
    public readonly int male;

    public BornRand(ConfRow row)
    {
        id = row.Int("id");
        down_age = row.Int("down_age");
        up_age = row.Int("up_age");
        weight = row.Int("weight");
        male = row.Int("male");
    }
}
