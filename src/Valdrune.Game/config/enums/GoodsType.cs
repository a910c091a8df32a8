/*
 * Names GoodsItem.type values, numbered apart from FieldType: Hunt is 5 here, 2 there.
 */
namespace Valdrune.Conf;

/// <summary>The kinds of goods.</summary>
public enum GoodsType
{
    Physic = 1,
    Wisdom = 2,
    Medical = 3,
    Search = 4,
    Hunt = 5,
    Collect = 6,
    Breed = 7,
    Farming = 8,
}
