// Front of the records panel: it shows nothing yet; the panel itself comes with the screens.
/// <summary>The records panel: this year's filed events by category.</summary>
public partial class RecordControl : FormControl
{
}
