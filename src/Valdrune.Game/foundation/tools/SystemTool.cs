/// <summary>Application-wide actions.</summary>
public static class SystemTool
{
    /// <summary>Asks the application to quit; the host ends the frame loop after this frame.</summary>
    public static void ExitApp() => RunningEngine.Host.Platform.Quit();
}
