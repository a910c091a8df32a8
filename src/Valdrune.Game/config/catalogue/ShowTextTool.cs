using Valdrune.Conf;

/// <summary>
/// The display texts of the screens, formatted the way the text catalogue says their
/// readers use them. A key missing from the configuration is an error of the configuration.
/// </summary>
public static class ShowTextTool
{
    public static string Format(string key, params object?[] args)
    {
        var text = ConfManager.Instance.ShowInfos.TryGetValue(key, out var value) ? value
            : throw new KeyNotFoundException($"The display text \"{key}\" is missing from show_info.");
        var entry = ConfKeys.Show.Find(key) ?? throw new KeyNotFoundException($"\"{key}\" is not a catalogued display text.");
        return entry.Format(text, args);
    }
}
