using Valdrune.Engine;

/// <summary>
/// The build's fixed numbers and service addresses, and the save key. They are settings of the
/// build, kept in one file ("Settings/build", that is assets/Settings/build.json) and read through
/// the running engine's resources on first use; nothing here is a constant of the code.
/// <para>
/// Addresses are whole URLs, scheme included. An empty address means the build has no such
/// service: a request to an empty address must fail at once, without touching the network. No
/// server exists for this game yet, so every shipped address is empty.
/// </para>
/// </summary>
public static class GameConfig
{
    public const string SettingsName = "Settings/build";

    // The settings in force and where they came from (null: handed over by the host or a test), swapped as one
    // reference so that a worker reading them never sees the settings of one source with another's.
    private static volatile Held? _held;
    private static readonly object _gate = new();

    private sealed record Held(BuildSettings Settings, ResourceManager? Source);

    /// <summary>The game's number at the maker's services, sent as <c>game_id</c>.</summary>
    public static int GameID => Settings.GameID;

    /// <summary>The platform's number, sent as <c>plat_id</c>.</summary>
    public static int PlatID => Settings.PlatID;

    /// <summary>The store build's number, sent as <c>chnl_id</c>; this build's key in the custom content and the remote switch file.</summary>
    public static int ChnlID => Settings.ChnlID;

    /// <summary>The remote switch file on the content server; empty when there is none.</summary>
    public static string InfoUrl => Settings.InfoUrl;

    /// <summary>The downloadable custom content on the content server; empty when there is none.</summary>
    public static string CustUrl => Settings.CustUrl;

    /// <summary>The game server's login report; empty when there is none.</summary>
    public static string LoginUrl => Settings.LoginUrl;

    /// <summary>The game server's debug report; empty when there is none.</summary>
    public static string DebugUrl => Settings.DebugUrl;

    /// <summary>32 lowercase ASCII letters whose UTF-8 bytes are the AES-256 key of every saved record.</summary>
    public static string SaveKey => Settings.SaveKey;

    /// <summary>The store channel's site, gift-code service and request marks; each empty when the build has none.</summary>
    public static StoreSettings Store => Settings.Store;

    /// <summary>The blocked-word filter's list download, online check, application id and signing key.</summary>
    public static WordSettings Words => Settings.Words;

    /// <summary>The store page that the native rating answer opens, completed by the app's id; empty for none.</summary>
    public static string ReviewSiteUrl => Settings.ReviewSiteUrl;

    /// <summary>
    /// The settings in force: those given by <see cref="Use"/> or <see cref="LoadText"/>, else those of the running
    /// engine's resources (read again when another engine is running).
    /// </summary>
    /// <exception cref="InvalidDataException">The settings file is malformed.</exception>
    public static BuildSettings Settings
    {
        get
        {
            var held = _held;
            if (held is { Source: null })
            {
                return held.Settings;
            }
            var resources = (EngineHost.Current ?? throw new InvalidOperationException("The build settings are read through the engine, and none is running.")).Resources;
            if (held != null && held.Source == resources)
            {
                return held.Settings;
            }
            lock (_gate)
            {
                // Another thread may have read them while this one waited.
                held = _held;
                if (held == null || (held.Source != null && held.Source != resources))
                {
                    held = new Held(BuildSettings.Parse(resources.LoadText(SettingsName)), resources);
                    _held = held;
                }
                return held.Settings;
            }
        }
    }

    /// <summary>Uses the settings in <paramref name="json"/> from now on (tests); <see cref="Reset"/> goes back to the file.</summary>
    /// <exception cref="InvalidDataException">The text is not settings the game can start with.</exception>
    public static void LoadText(string json) => Use(BuildSettings.Parse(json));

    /// <summary>
    /// Uses <paramref name="settings"/>, already read and checked, from now on, whichever engine runs:
    /// the host hands over what it read before the window opened; <see cref="Reset"/> goes back to the file.
    /// </summary>
    public static void Use(BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        lock (_gate)
        {
            _held = new Held(settings, null);
        }
    }

    /// <summary>Forgets the settings read so far; the next use reads them from the engine again.</summary>
    public static void Reset()
    {
        lock (_gate)
        {
            _held = null;
        }
    }
}
