using System.Diagnostics;

namespace Valdrune.Desktop.Tests;

/// <summary>
/// The machine fails the game at start, or under it while it runs: each start-up failure prints its
/// one line and ends with its own code; a folder that cannot be written does not end the game.
/// </summary>
public sealed class EnvironmentFailureTests
{
    /// <summary>A way to start the game wrongly, the code it must end with and what its line must say.</summary>
    public sealed record Start(string Name, int Code, string Says, bool NeedsDisplay, Func<GameProcess, string[]> Args, Action<GameProcess, ProcessStartInfo>? Configure);

    private static readonly Start[] Starts =
    [
        new("an X display with no server", 2, "cannot reach the graphical desktop (DISPLAY=:87", false, _ => [], (_, psi) =>
        {
            psi.Environment["DISPLAY"] = ":87";
            psi.Environment.Remove("WAYLAND_DISPLAY");
            psi.Environment.Remove("SDL_VIDEODRIVER");
        }),
        new("a Wayland display with no compositor", 2, "cannot reach the graphical desktop (WAYLAND_DISPLAY=wayland-87", false, _ => [], (g, psi) =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment["WAYLAND_DISPLAY"] = "wayland-87";
            psi.Environment["XDG_RUNTIME_DIR"] = g.Home;
            psi.Environment.Remove("SDL_VIDEODRIVER");
        }),
        new("a data folder under a regular file", 3, "is in the way", true, _ => [], (g, psi) =>
        {
            var file = Path.Combine(g.Home, "not-a-folder");
            File.WriteAllText(file, "");
            psi.Environment["VALDRUNE_HOME"] = Path.Combine(file, "home");
        }),
        new("a script that is not there", 64, "--script: there is no file", false, g => ["--script", Path.Combine(g.Home, "missing.txt")], null),
        new("a scene that is not there", 64, "--scene: there is no scene 'nowhere'. Scenes: loading, main", false, _ => ["--scene", "nowhere"], null),
        new("a window too large to make", 64, "up to 4096x4096", false, _ => ["--size", "99999x99999"], null),
    ];

    public static TheoryData<string> Names => new(Starts.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void AStartThatCannotWorkPrintsOneLineAndEndsWithItsCode(string name)
    {
        var start = Starts.Single(s => s.Name == name);
        if (!OperatingSystem.IsLinux() && start.Code == 2)
        {
            Assert.Skip("The display check is for Linux desktops.");
        }
        if (start.NeedsDisplay && !GameProcess.HasDisplay)
        {
            GameProcess.SkipWithoutWindow("DISPLAY and WAYLAND_DISPLAY are unset");
        }
        using var game = new GameProcess();

        game.Run(start.Args(game), TimeSpan.FromSeconds(60), psi => start.Configure?.Invoke(game, psi));

        Assert.True(game.ExitCode == start.Code, $"exit {game.ExitCode}\n{game.Output}\n{game.Errors}");
        var line = Assert.Single(game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(start.Says, line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", game.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// A folder stands where the preferences go: nothing of them can be stored (the count of starts,
    /// the agreement), the player is told once at the start menu, and the game plays on.
    /// </summary>
    [Fact]
    public void APreferenceFileThatCannotBeWrittenIsToldAndTheGamePlaysOn()
    {
        using var game = new GameProcess();
        Directory.CreateDirectory(Path.Combine(game.Home, "config", "preferences.json"));
        var shot = Path.Combine(GameProcess.ScreenshotDir, "20-preferences-blocked.png");

        game.RunScript($"""
            waitscene main
            wait 5
            expect NoticeTitle 保存失败
            shot {shot}
            clickon NoticeOK
            wait 3
            clickon Agree
            wait 5
            clickon StoryBtn
            wait 3
            quit
            """, TimeSpan.FromSeconds(120));

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.Output}\n{game.Errors}");
        Assert.Contains("设置 could not be saved", game.LogText, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled", game.Errors, StringComparison.Ordinal);
    }
}
