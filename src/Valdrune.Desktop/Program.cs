using Valdrune.Engine;

namespace Valdrune.Desktop;

public static class Program
{
    [STAThread]
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 64;
        }
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("Valdrune needs a graphical desktop, and none was found (DISPLAY and WAYLAND_DISPLAY are unset). "
                + "Start it from a desktop session, or under a virtual screen such as xvfb-run.");
            return 2;
        }
        var paths = AppPaths.FromEnvironment();
        using var log = new Log();
        log.OpenFile(paths.LogFile);
        try
        {
            var startup = StartupWork.Begin(options, paths, log);
            using var game = new DesktopGame(options, paths, log, startup);
            game.Run();
            return game.ExitCode;
        }
        catch (Valdrune.Conf.ConfException ex)
        {
            log.Error("The game data could not be loaded: " + ex.Message);
            Console.Error.WriteLine("The game data could not be loaded: " + ex.Message);
            return 5;
        }
        catch (Exception ex) when (ex is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or InvalidOperationException or DllNotFoundException)
        {
            log.Error("The game window could not be opened: " + ex);
            Console.Error.WriteLine("The game window could not be opened (" + ex.Message + "). An OpenGL-capable desktop is needed.");
            return 4;
        }
    }
}
