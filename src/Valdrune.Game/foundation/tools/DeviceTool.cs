/// <summary>The device key that the online services receive.</summary>
public static class DeviceTool
{
    /// <summary>A key that takes precedence when present; no part of the game writes it.</summary>
    public const string UniqueKeyEntry = "Qelmor.UniqueKey";

    /// <summary>The device identifier as first read.</summary>
    public const string UniqueIdentEntry = "DeviceTool.UniqueIdent";

    /// <summary>
    /// The device key. The device identifier is the engine's random per-install identifier, never
    /// one taken from the hardware; once read it is kept in the preferences, so the key stays the
    /// same even if that identifier changes.
    /// </summary>
    public static string UniqueCode()
    {
        var host = RunningEngine.Host;
        var prefs = host.Preferences;
        if (prefs.HasKey(UniqueKeyEntry))
        {
            return prefs.GetString(UniqueKeyEntry);
        }
        if (prefs.HasKey(UniqueIdentEntry))
        {
            return prefs.GetString(UniqueIdentEntry);
        }
        var ident = host.Platform.InstallId;
        prefs.SetString(UniqueIdentEntry, ident);
        WriteTool.TryWrite(WriteTool.SettingsName, prefs.Save);
        return ident;
    }
}
