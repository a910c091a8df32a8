using Valdrune.Engine;

/// <summary>Where the game keeps its own files, and the writers of those files.</summary>
public static partial class StorageTool
{
    /// <summary>
    /// The storage directory, ending in "/" so that callers append a file name directly: the
    /// running engine's application data directory, or the one the environment gives when no
    /// engine (or no engine with paths) is running. Worked out again at every call.
    /// </summary>
    public static string DefaultPath()
    {
        var directory = EngineHost.Current?.Paths?.DataDirectory ?? AppPaths.FromEnvironment().DataDirectory;
        return directory.TrimEnd('/', Path.DirectorySeparatorChar) + "/";
    }
}
