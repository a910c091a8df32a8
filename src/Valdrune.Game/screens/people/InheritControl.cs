// Front of the successor panel: it shows nothing yet; the panel itself comes with the screens.
/// <summary>The successor panel: the choice of the aged chief's successor.</summary>
public partial class InheritControl : FormControl
{
}
