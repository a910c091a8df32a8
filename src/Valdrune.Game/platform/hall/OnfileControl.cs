// Front of the hall panel: it lists nothing yet; the hall's rows, archiving, renaming and uploads
// come with the platform layer.
/// <summary>The hall panel: one row per hall slot, to look at or to archive the finished tribe into.</summary>
public partial class OnfileControl : FormControl
{
    private OnfileViewMode _view_mode = OnfileViewMode.Show;

    /// <summary>The view the panel was last set to.</summary>
    public OnfileViewMode ViewMode => _view_mode;

    /// <summary>Sets the panel's view; returns the panel.</summary>
    public OnfileControl SetMode(OnfileViewMode mode)
    {
        _view_mode = mode;
        return this;
    }

    /// <summary>Fills the panel with one row per hall slot.</summary>
    public void StartShow()
    {
    }
}
