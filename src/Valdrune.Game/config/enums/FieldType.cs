/*
 * Names the plain int field ids carried by FieldItem and FigureItem rows.
 */
namespace Valdrune.Conf;

/// <summary>The work fields.</summary>
public enum FieldType
{
    Search = 1,
    Hunt = 2,
    Collect = 3,
    Breed = 4,
    Farm = 5,
    Live = 6,
    Medical = 7,
    Word = 8,
    Calendar = 9,
}
