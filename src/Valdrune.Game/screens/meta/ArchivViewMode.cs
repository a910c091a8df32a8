/// <summary>The view of the save-slot panel: loading a game or saving the running one.</summary>
public enum ArchivViewMode
{
    Load = 0,
    Save = 1,
}
