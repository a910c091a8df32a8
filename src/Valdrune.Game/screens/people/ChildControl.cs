// Front of the children panel: it shows nothing yet; the panel itself comes with the screens.
/// <summary>The children panel: the chief's wives who may bear children.</summary>
public partial class ChildControl : FormControl
{
}
