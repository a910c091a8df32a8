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

    /// <summary>
    /// Makes both folders and proves that a file can be written in each; a game that could not keep
    /// its saves is not started.
    /// </summary>
    /// <exception cref="FileWriteException">A folder cannot be made or written to; the exception says why and where.</exception>
    public void EnsureWritable()
    {
        foreach (var dir in new[] { ConfigDirectory, DataDirectory })
        {
            var probe = Path.Combine(dir, ".write-check");
            try
            {
                Directory.CreateDirectory(dir);
            }
            catch (Exception ex) when (FileWriteException.IsFileFault(ex))
            {
                throw FileWriteException.From(ex, probe);
            }
            AtomicFile.WriteAllText(probe, "");
            try
            {
                File.Delete(probe);
            }
            catch (Exception ex) when (FileWriteException.IsFileFault(ex))
            {
                throw FileWriteException.From(ex, probe);
            }
        }
    }

    /// <summary>Where the screenshots go.</summary>
    public string ScreenshotDirectory => Path.Combine(DataDirectory, "screenshots");

    /// <summary>Removes what writes cut short by a crash or a kill left behind in both folders (and the screenshots').</summary>
    /// <returns>The files removed.</returns>
    public IReadOnlyList<string> RemoveLeftovers() =>
        [.. AtomicFile.RemoveLeftovers(ConfigDirectory), .. AtomicFile.RemoveLeftovers(DataDirectory), .. AtomicFile.RemoveLeftovers(ScreenshotDirectory)];

    /// <summary>The folders of this user (or of VALDRUNE_HOME), made when missing.</summary>
    /// <exception cref="FileWriteException">A folder cannot be made; the exception says why and where.</exception>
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

    /// <exception cref="FileWriteException">A folder cannot be made; the exception says why and where.</exception>
    public static AppPaths ForFolder(string folder) =>
        Create(Path.Combine(Path.GetFullPath(folder), "config"), Path.Combine(Path.GetFullPath(folder), "data"));

    private static AppPaths Create(string config, string data)
    {
        foreach (var dir in new[] { config, data })
        {
            try
            {
                Directory.CreateDirectory(dir);
            }
            catch (Exception ex) when (FileWriteException.IsFileFault(ex))
            {
                throw FileWriteException.From(ex, Path.Combine(dir, ".write-check"));
            }
        }
        return new AppPaths(config, data);
    }
}
