using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Valdrune.Desktop.Tests;

/// <summary>Runs the real game program in its own process, with its files in a fresh folder.</summary>
public sealed class GameProcess : IDisposable
{
    public GameProcess()
    {
        Home = Path.Combine(Path.GetTempPath(), "valdrune-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Home);
    }

    public string Home { get; }

    /// <summary>The folder of the program that runs: the tests' own, or a copy with build settings of its own.</summary>
    public string ProgramDir { get; private set; } = AppContext.BaseDirectory;
    public int ExitCode { get; private set; }
    public string Output { get; private set; } = "";
    public string Errors { get; private set; } = "";

    /// <summary>Where screenshots of the window tests are kept for people to look at.</summary>
    public static string ScreenshotDir
    {
        get
        {
            var dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    public static bool HasDisplay =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Skips the test when no window can be opened here, unless CI asked for windows.</summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    public static void SkipWithoutWindow(string why)
    {
        if (Environment.GetEnvironmentVariable("VALDRUNE_REQUIRE_WINDOW") == "1")
        {
            Assert.Fail("A window test could not open its window: " + why);
        }
        Assert.Skip("No window can be opened here (" + why + "); run under a desktop or xvfb-run to include the window tests.");
    }

    /// <summary>
    /// Runs a copy of the program whose build settings <paramref name="edit"/> changed (the game
    /// reads them from its assets), such as the address of a service on a loopback server.
    /// </summary>
    public void UseSettings(Action<JsonObject> edit) => UseSettingsFile(text =>
    {
        var settings = JsonNode.Parse(text!)!.AsObject();
        edit(settings);
        return settings.ToJsonString();
    });

    /// <summary>Runs a copy of the program whose settings file is the text <paramref name="edit"/> makes of it; null removes the file.</summary>
    public void UseSettingsFile(Func<string, string?> edit)
    {
        var copy = Path.Combine(Home, "program");
        Copy(new DirectoryInfo(AppContext.BaseDirectory), copy);
        var file = Path.Combine(copy, "assets", "Settings", "build.json");
        var text = edit(File.ReadAllText(file));
        if (text == null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, text);
        }
        ProgramDir = copy;
    }

    /// <summary>Variables set (or, with null, removed) in the game's environment on top of the test's own.</summary>
    public Dictionary<string, string?> Variables { get; } = new(StringComparer.Ordinal);

    private static void Copy(DirectoryInfo from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in from.EnumerateFiles())
        {
            file.CopyTo(Path.Combine(to, file.Name));
        }
        foreach (var dir in from.EnumerateDirectories().Where(d => d.Name != "screenshots"))
        {
            Copy(dir, Path.Combine(to, dir.Name));
        }
    }

    /// <summary>
    /// Runs the game with <paramref name="args"/> to its end. A run that outlasts
    /// <paramref name="timeout"/> (never less than <see cref="WaitFor.Hung"/>) is killed and fails the
    /// test as hung: the bound ends a hang, it decides nothing a run that ends would show.
    /// </summary>
    public void Run(string[] args, TimeSpan timeout, Action<ProcessStartInfo>? configure = null)
    {
        timeout = timeout > WaitFor.Hung ? timeout : WaitFor.Hung;
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = ProgramDir,
        };
        psi.ArgumentList.Add(Path.Combine(ProgramDir, "Valdrune.dll"));
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["VALDRUNE_HOME"] = Home;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (name, value) in Variables)
        {
            psi.Environment[name] = value;
        }
        if (Display != null)
        {
            psi.Environment["DISPLAY"] = Display;
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        configure?.Invoke(psi);
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Output = stdout.Result;
            Errors = stderr.Result;
            Assert.Fail($"hung: the game did not finish within {timeout.TotalSeconds} s.\n{Output}\n{Errors}");
        }
        process.WaitForExit();
        ExitCode = process.ExitCode;
        Output = stdout.Result;
        Errors = stderr.Result;
    }

    /// <summary>
    /// The opening of a script that goes straight into play on a first start: the intro, the
    /// agreement, the story mode and its first question, the creation with its story skipped and
    /// the tribe named <paramref name="name"/>; it ends on the stage in the tribe's first year.
    /// </summary>
    public static string NewStoryTribe(string name) => $"""
        wait 75
        waitscene main
        wait 5
        clickon Agree
        wait 5
        clickon StoryBtn
        wait 3
        clickon VerifyConfirm
        wait 30
        clickon SkipBtn
        wait 3
        clickon NameInput
        text {name}
        wait 2
        clickon JoinBtn
        wait 10
        expect NameText {name}部落
        expect YearText 第一年

        """;

    /// <summary>
    /// Runs a script of input commands, with further options; skips when no window can be opened.
    /// The window is 540 by 960 unless the options ask for another size or <see cref="FitToScreen"/>
    /// lets the game choose, so that a script's clicks and the screenshots' sizes do not depend on the screen.
    /// </summary>
    public void RunScript(string script, TimeSpan timeout, params string[] options)
    {
        if (!FitToScreen && !options.Contains("--size"))
        {
            options = ["--size", "540x960", .. options];
        }
        if (!HasDisplay && Display == null)
        {
            SkipWithoutWindow("DISPLAY and WAYLAND_DISPLAY are unset");
        }
        var file = Path.Combine(Home, "script.txt");
        File.WriteAllText(file, script);
        Run(["--script", file, .. options], timeout);
        if (ExitCode == 4)
        {
            SkipWithoutWindow(Errors.Trim());
        }
    }

    /// <summary>The X display the game opens its window on (a screen of the test's own); null for the test run's own.</summary>
    public string? Display { get; set; }

    /// <summary>Lets the game choose its window's size from the screen and what it remembers, as a player's start does.</summary>
    public bool FitToScreen { get; set; }

    public string LogText => File.Exists(LogFile) ? File.ReadAllText(LogFile) : "";
    public string LogFile => Path.Combine(Home, "data", "logs", "game.log");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Home, true);
        }
        catch (IOException)
        {
        }
    }
}
