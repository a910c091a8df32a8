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

    private static BuildSettings? _settings;
    private static ResourceManager? _settings_source;
    private static bool _settings_given;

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
    /// The settings in force: those given by <see cref="LoadText"/>, else those of the running
    /// engine's resources (read again when another engine is running).
    /// </summary>
    /// <exception cref="InvalidDataException">The settings file is malformed.</exception>
    public static BuildSettings Settings
    {
        get
        {
            if (_settings_given)
            {
                return _settings!;
            }
            var resources = (EngineHost.Current ?? throw new InvalidOperationException("The build settings are read through the engine, and none is running.")).Resources;
            if (_settings == null || _settings_source != resources)
            {
                _settings = BuildSettings.Parse(resources.LoadText(SettingsName));
                _settings_source = resources;
            }
            return _settings;
        }
    }

    /// <summary>Uses the settings in <paramref name="json"/> from now on (tests); <see cref="Reset"/> goes back to the file.</summary>
    public static void LoadText(string json)
    {
        _settings = BuildSettings.Parse(json);
        _settings_source = null;
        _settings_given = true;
    }

    /// <summary>Forgets the settings read so far; the next use reads them from the engine again.</summary>
    public static void Reset()
    {
        _settings = null;
        _settings_source = null;
        _settings_given = false;
    }
}
