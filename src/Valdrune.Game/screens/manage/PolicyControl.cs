// Front of the policy panel: it shows nothing yet; the panel itself comes with the screens.
/// <summary>The policy panel: the policies in force and the development direction.</summary>
public partial class PolicyControl : FormControl
{
}
