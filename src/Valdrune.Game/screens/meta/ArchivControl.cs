// Front of the save-slot panel: it lists nothing yet; the panel itself comes with the screens.
/// <summary>The save-slot panel: the mode's automatic save and its manual slots, to load from or save into.</summary>
public partial class ArchivControl : FormControl
{
    private ArchivViewMode _view_mode = ArchivViewMode.Load;

    /// <summary>The view the panel was last set to.</summary>
    public ArchivViewMode ViewMode => _view_mode;

    /// <summary>Sets the panel's view; returns the panel.</summary>
    public ArchivControl SetMode(ArchivViewMode mode)
    {
        _view_mode = mode;
        return this;
    }

    /// <summary>Fills the panel's list of slots.</summary>
    public void StartShow()
    {
    }
}
