// Front of the ending text panel: it shows nothing yet; the panel itself comes with the screens.
/// <summary>The ending text panel: the text of an ordeal that ends the game.</summary>
public partial class FinishControl : FormControl
{
}
