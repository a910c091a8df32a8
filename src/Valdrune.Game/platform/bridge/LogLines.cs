/// <summary>How the platform layer logs a caught error: its stack trace, then its message.</summary>
public static class LogLines
{
    public static void Error(Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        LogTool.Error(ex.StackTrace ?? "");
        LogTool.Error(ex.Message);
    }

    public static void Info(Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        LogTool.Info(ex.StackTrace ?? "");
        LogTool.Info(ex.Message);
    }
}
