// Front of the work allocation panel: it shows nothing yet; the panel itself comes with the screens.
/// <summary>The work allocation panel: the workers of each open field.</summary>
public partial class AllocControl : FormControl
{
}
