namespace Valdrune.Conf;

/// <summary>
/// A kind of offering (<c>OfferType</c>: Normal 1, Grand 2) and what it costs.
/// </summary>
public sealed class OfferKind
{
    public readonly int kind;

    /// <summary>The offering panel's title and note.</summary>
    public readonly string name;
    public readonly string desc;

    /// <summary>
    /// The change of fortune the offering costs; it is refused when the change would take the fortune out
    /// of its bounds.
    /// </summary>
    public readonly int fortune;

    /// <summary>Years added to the chief's year of birth when the offering is made.</summary>
    public readonly int chief;

    /// <summary>
    /// When not 0 and the tribe has a chief, each effect of the offering is granted as the chief's field
    /// value × 10 / ratio instead of its own value.
    /// </summary>
    public readonly int ratio;

    public OfferKind(ConfRow row)
    {
        kind = row.Int("kind");
        name = row.Text("name");
        desc = row.Text("desc");
        fortune = row.Int("fortune");
        chief = row.Int("chief");
        ratio = row.Int("ratio");
    }
}
