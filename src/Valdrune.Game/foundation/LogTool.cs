using Valdrune.Engine;

/// <summary>
/// The game's way into the engine's log: info, warning and error lines. Before an engine exists
/// (in a plain unit test, say) the lines go to the console.
/// </summary>
public static class LogTool
{
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    private static void Write(LogLevel level, string text)
    {
        var log = EngineHost.Current?.Log;
        if (log != null)
        {
            log.Write(level, text);
        }
        else
        {
            (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine($"[{level}] {text}");
        }
    }
}
