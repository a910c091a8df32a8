// Front of the flood story panel: it shows nothing yet; the panel itself comes with the screens.
/// <summary>The flood story panel: the great flood that closes the story mode, then the legend earned.</summary>
public partial class StoryControl : FormControl
{
}
