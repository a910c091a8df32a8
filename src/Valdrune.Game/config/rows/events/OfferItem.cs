namespace Valdrune.Conf;

/// <summary>
/// An offering; its effects become temporary effects on every field for the rest of the year.
/// </summary>
public sealed class OfferItem : EffectObject
{
    public readonly int id;

    /// <summary>The order of the offering list.</summary>
    public readonly int grade;
    public readonly string name;

    /// <summary>What the offering does, in its own numbers (written from the effects by the data tools).</summary>
    public readonly string desc;

    /// <summary>
    /// When above 0, the offering is listed only while the tribe has a figure of this field.
    /// </summary>
    public readonly int figure_field;

    public OfferItem(ConfRow row)
        : base(row)
    {
        id = row.Int("id");
        grade = row.Int("grade");
        name = row.Text("name");
        desc = row.OptText("desc");
        figure_field = row.Int("figure_field");
    }
}
