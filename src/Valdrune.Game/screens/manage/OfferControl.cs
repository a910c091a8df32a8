// Front of the offering panel: it shows nothing yet; the panel itself comes with the screens.
/// <summary>The offering panel: the offerings the tribe can make to its gods.</summary>
public partial class OfferControl : FormControl
{
}
