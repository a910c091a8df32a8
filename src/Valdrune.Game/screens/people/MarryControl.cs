// Front of the marriage panel: it shows nothing yet; the panel itself comes with the screens.
/// <summary>The marriage panel: the chief's choice of a wife.</summary>
public partial class MarryControl : FormControl
{
}
