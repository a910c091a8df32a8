namespace Valdrune.Engine;

/// <summary>
/// Where the game keeps its files: preferences in the per-user configuration directory, saves and
/// logs in the per-user data directory. The environment variable VALDRUNE_HOME moves both under
/// one folder (its "config" and "data" subfolders), for tests and portable installs.
/// </summary>
public sealed class AppPaths
{
    public const string HomeVariable = "VALDRUNE_HOME";
    public const string AppFolder = "Valdrune";

    public AppPaths(string configDirectory, string dataDirectory)
    {
        ConfigDirectory = configDirectory;
        DataDirectory = dataDirectory;
    }

    public string ConfigDirectory { get; }

    /// <summary>The application data directory; created when missing.</summary>
    public string DataDirectory { get; }

    public string PreferencesFile => Path.Combine(ConfigDirectory, "preferences.json");
    public string LogFile => Path.Combine(DataDirectory, "logs", "game.log");
    public string InstallIdFile => Path.Combine(ConfigDirectory, "install-id");

    public static AppPaths FromEnvironment()
    {
        var home = Environment.GetEnvironmentVariable(HomeVariable);
        if (!string.IsNullOrWhiteSpace(home))
        {
            return ForFolder(home);
        }
        var config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        var data = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(config) || string.IsNullOrEmpty(data))
        {
            var fallback = Path.Combine(AppContext.BaseDirectory, "userdata");
            return ForFolder(fallback);
        }
        return Create(Path.Combine(config, AppFolder), Path.Combine(data, AppFolder));
    }

    public static AppPaths ForFolder(string folder) =>
        Create(Path.Combine(Path.GetFullPath(folder), "config"), Path.Combine(Path.GetFullPath(folder), "data"));

    private static AppPaths Create(string config, string data)
    {
        Directory.CreateDirectory(config);
        Directory.CreateDirectory(data);
        return new AppPaths(config, data);
    }
}
