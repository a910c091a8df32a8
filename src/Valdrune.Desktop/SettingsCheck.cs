namespace Valdrune.Desktop;

/// <summary>
/// The build's settings file, read once before the window opens: one the game cannot start with
/// (missing, empty, not JSON, a key absent or malformed) ends the start with one line naming the file
/// and the key; settings that read are the ones the game runs with, so the file is not read again.
/// </summary>
public static class SettingsCheck
{
    /// <summary>The line that tells what is wrong with the settings under <paramref name="assetsRoot"/>; null when they read.</summary>
    /// <param name="assetsRoot">The game's assets folder.</param>
    /// <param name="settings">The settings read; null when there is a problem.</param>
    public static string? Problem(string assetsRoot, out BuildSettings? settings)
    {
        settings = null;
        var file = Path.Combine(assetsRoot, GameConfig.SettingsName.Replace('/', Path.DirectorySeparatorChar) + ".json");
        var lead = $"The build settings '{file}' cannot be used: ";
        string text;
        try
        {
            if (!File.Exists(file))
            {
                return lead + "the file is missing. Reinstall the game.";
            }
            text = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return lead + "the file cannot be read (" + ex.Message + ").";
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            return lead + "the file is empty. Reinstall the game.";
        }
        try
        {
            settings = BuildSettings.Parse(text);
            return null;
        }
        catch (InvalidDataException ex)
        {
            return lead + ex.Message;
        }
    }
}
