namespace Valdrune.Conf;

/// <summary>
/// A kind of asset that changes hands, with its weight in each event's draw of the kind.
/// </summary>
public sealed class SocialAsset
{
    /// <summary>The asset kind (<see cref="AssetType"/>).</summary>
    public readonly int type;

    /// <summary>The kind's name in the event texts.</summary>
    public readonly string name;

    /// <summary>Weight of the kind when an extortion draws one.</summary>
    public readonly int exsort_weight;

    /// <summary>Weight of the kind when a gift draws one.</summary>
    public readonly int give_weight;

    /// <summary>Weight of the kind when an exchange draws one.</summary>
    public readonly int swap_weight;

    public SocialAsset(ConfRow row)
    {
        type = row.Int("type");
        name = row.Text("name");
        exsort_weight = row.Int("exsort_weight");
        give_weight = row.Int("give_weight");
        swap_weight = row.Int("swap_weight");
    }
}
