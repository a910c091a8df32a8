namespace Valdrune.Conf;

/// <summary>
/// A base for rows that carry a list of weights under "weight": every element is kept, 0 and
/// negative ones included, and their sum is worked out once.
/// </summary>
public class WeightObject
{
    public readonly IReadOnlyList<int> weights;
    public readonly int total_weight;

    public WeightObject(ConfRow row)
    {
        weights = row.IntList("weight");
        var total = 0L;
        foreach (var weight in weights)
        {
            total += weight;
        }
        // A sum that wraps around would make every draw over these weights wrong.
        total_weight = total is >= int.MinValue and <= int.MaxValue
            ? (int)total
            : throw row.Error("weight", "the weights add up to more than 32 bits hold");
    }
}
