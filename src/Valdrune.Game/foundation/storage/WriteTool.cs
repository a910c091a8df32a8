using Valdrune.Engine;

/// <summary>
/// Runs the writes of the layers that cannot tell the player themselves (the device and user
/// identifiers in the preferences): a fault of the file system goes to the reporter the game gives,
/// and the game goes on.
/// </summary>
public static class WriteTool
{
    /// <summary>The player's name for the preferences, in the notices of failed writes.</summary>
    public const string SettingsName = "设置";

    /// <summary>
    /// Told of a failed write of a thing (the player's name for it) with its cause; the application
    /// controller sets it to log the fault and tell the player. Until then the fault is logged.
    /// </summary>
    public static Action<string, Exception> OnWriteFault { get; set; } = LogFault;

    /// <summary>Runs <paramref name="write"/>; a fault of the file system is handed to <see cref="OnWriteFault"/>.</summary>
    /// <returns>Whether the write went through.</returns>
    public static bool TryWrite(string what, Action write)
    {
        ArgumentNullException.ThrowIfNull(write);
        try
        {
            write();
            return true;
        }
        catch (Exception ex) when (FileWriteException.IsFileFault(ex))
        {
            OnWriteFault(what, ex);
            return false;
        }
    }

    private static void LogFault(string what, Exception ex) => LogTool.Error($"{what} could not be saved: {ex.Message}");
}
