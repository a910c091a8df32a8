using Valdrune.Engine;

namespace Valdrune.Desktop;

/// <summary>
/// The desktop program. Each way the machine can fail it at start prints one line that names what
/// is wrong and how to mend it, and ends with its own code: 64 a bad option, 2 no desktop to show
/// the window on, 3 no folder to keep the player's files in, 4 no window or OpenGL, 5 damaged game
/// data or build settings.
/// </summary>
public static class Program
{
    [STAThread]
    public static int Main(string[] args)
    {
        // Before anything formats a number or throws: a locale the runtime cannot use ends the
        // process before its first line otherwise.
        var locale = LocaleGuard.Apply(Environment.GetEnvironmentVariable);
        if (locale != null)
        {
            Console.Error.WriteLine("[Warning] " + locale);
        }
        DesktopOptions options;
        string assets;
        try
        {
            options = DesktopOptions.Parse(args);
            if (options.Help)
            {
                Console.WriteLine(DesktopOptions.Usage);
                return 0;
            }
            assets = ResourceManager.FindAssetsRoot();
            options.Check(assets);
        }
        catch (Exception ex) when (ex is ArgumentException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine(ex.Message);
            return 64;
        }
        if (SettingsCheck.Problem(assets, out var build) is { } settings)
        {
            Console.Error.WriteLine(settings);
            return 5;
        }
        // The settings just checked are the ones the game runs with: the file is not read a second time.
        GameConfig.Use(build!);
        if (DisplayCheck.Problem() is { } display)
        {
            Console.Error.WriteLine(display);
            return 2;
        }
        AppPaths paths;
        try
        {
            paths = AppPaths.FromEnvironment();
            paths.EnsureWritable();
        }
        catch (FileWriteException ex)
        {
            Console.Error.WriteLine(FolderLine(ex));
            return 3;
        }
        using var log = new Log();
        log.OpenFile(paths.LogFile);
        if (locale != null)
        {
            // Told on the console already; the log file keeps it too.
            log.WriteToConsole = false;
            log.Warning(locale);
            log.WriteToConsole = true;
        }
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

    /// <summary>The line that says why the player's files cannot be kept, and what to do about it.</summary>
    public static string FolderLine(FileWriteException ex)
    {
        var why = ex.Kind switch
        {
            WriteFaultKind.NoSpace => "the disk is full",
            WriteFaultKind.NoPermission => $"there is no permission to write in '{ex.Blocker}'",
            WriteFaultKind.ReadOnly => $"'{ex.Blocker}' is read-only",
            WriteFaultKind.InTheWay => $"'{ex.Blocker}' is in the way (a file where a folder should be, or a folder where a file should be)",
            _ => (ex.InnerException ?? ex).Message,
        };
        return $"Valdrune cannot keep its saves and settings in '{Path.GetDirectoryName(ex.FilePath)}': {why}. "
            + $"Mend that, or set {AppPaths.HomeVariable} to a folder you can write to.";
    }
}
