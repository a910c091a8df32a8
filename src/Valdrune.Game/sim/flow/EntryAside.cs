using Valdrune.Engine;

/// <summary>
/// A plain preference entry of the player's (not one of the save store's records) whose text the
/// game cannot use: it is kept whole under a name of its own ("GuideInfo.20250102-103000.bad", by the
/// rules of <see cref="AsideEntries"/>) before anything writes the entry anew, logged as an error line
/// and told to the player, as the save store does with its records.
/// </summary>
public static class EntryAside
{
    /// <summary>Sets the entry <paramref name="key"/> aside and tells of it.</summary>
    /// <param name="preferences">The store that holds the entry.</param>
    /// <param name="key">The entry's key.</param>
    /// <param name="source">The class that found it, first on the log line.</param>
    /// <param name="what">What the entry holds, for the log line.</param>
    /// <param name="shown">What the entry holds, in the player's words.</param>
    /// <param name="reason">Why it cannot be used.</param>
    /// <returns>The key the text is kept under, or the file when it was too large for the preference file.</returns>
    public static string SetAside(Preferences preferences, string key, string source, string what, string shown, string reason)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        var aside = AsideName.Free(key, DateTime.UtcNow, k => AsideEntries.IsFree(preferences, k));
        var file = AsideEntries.SetAside(preferences, key, aside, text => LogTool.Warning($"{source}: {text}"));
        GameControl.SaveSettings(preferences);
        LogTool.Error($"{source}: {what} could not be read from '{key}' ({reason}); kept as '{file ?? aside}'.");
        GameControl.ReportDamaged(shown, file != null ? $"“{file}”" : $"设置中的“{aside}”");
        return file ?? aside;
    }
}
