// Front of the technologies panel: it shows nothing yet; the panel itself comes with the screens.
/// <summary>The technologies panel: what the tribe knows and studies.</summary>
public partial class TechControl : FormControl
{
}
