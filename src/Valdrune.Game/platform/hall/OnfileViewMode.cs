/// <summary>The two views of the hall panel: looking at the archived tribes, or archiving the finished one.</summary>
public enum OnfileViewMode
{
    Show = 0,
    Save = 1,
}
