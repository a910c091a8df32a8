namespace Valdrune.Conf;

/// <summary>
/// A kind of goods (goods_item). Its fortune, repute, physique, wisdom, search, training, talent
/// and chief's impact keys apply once when the goods are gained; every key lasts while they are owned.
/// </summary>
public sealed class GoodsItem : EffectObject
{
    public readonly int id;

    /// <summary>The kind of goods (<see cref="GoodsType"/>).</summary>
    public readonly int type;
    public readonly string name;
    public readonly string desc;

    /// <summary>Greater than 0 when the goods can change hands between tribes.</summary>
    public readonly int social;

    /// <summary>Impact added to the tribe while owned.</summary>
    public readonly int impact;

    /// <summary>The field for which the effects also count in per-field sums.</summary>
    public readonly int field;

    public GoodsItem(ConfRow row)
        : base(row)
    {
        id = row.Int("id");
        type = row.Int("type");
        name = row.Text("name");
        desc = row.Text("desc");
        social = row.Int("social");
        impact = row.Int("impact");
        field = row.Int("field");
    }
}
