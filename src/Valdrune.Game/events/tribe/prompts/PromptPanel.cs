namespace Valdrune.Event;

/// <summary>
/// The panels the prompt events send the player to. A stage built without one of them gets a
/// blank stand-in, which shows nothing and has no button to leave it by; waiting on it would keep
/// the year from going on for good, so a prompt that finds a blank panel ends its event instead.
/// </summary>
internal static class PromptPanel
{
    public static bool IsUsable(FormControl panel) => panel.Object.ChildCount > 0;

    /// <summary>
    /// Shows <paramref name="panel"/> above the popup with <paramref name="close"/> as its close
    /// callback; on a blank panel runs <paramref name="close"/> at once. True when the panel is open.
    /// </summary>
    public static bool Open(FormControl panel, Action close)
    {
        if (!IsUsable(panel))
        {
            close();
            return false;
        }
        panel.Show(close);
        return true;
    }
}
