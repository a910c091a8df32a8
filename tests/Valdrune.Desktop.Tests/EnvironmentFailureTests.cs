/*
 * Runs the real game as a child process in surroundings that fail it, then judges it by exit code,
 * error output and log. The start-up failures are rows of one table: a theory receives a row's
 * name, looks the row up again, lets it prepare files, arguments and environment, and expects one
 * error line with the row's code. The other tests drive a running game with a script and check
 * that the trouble is reported while the script still reaches its end. Whatever a test spoils, it
 * must spoil before it runs the game, since the process meets it from its start.
 */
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

    /// <summary>
    /// Each name must be unique, because the theory finds its row by name alone, and some words in
    /// the names also decide which rows are skipped off Linux. The codes group the causes: 2 for
    /// the display, 3 for the data folder, 64 for a bad option, 5 for the settings file. Says is
    /// only a fragment of the expected line, so paths that differ from run to run can stay out of
    /// it.
    /// </summary>
    private static readonly Start[] Starts =
    [
        new("an X display with no server", 2, "cannot reach the graphical desktop (DISPLAY=:87", false, _ => [], (_, psi) =>
        {
            // The Wayland variable and the SDL driver choice are removed so that a desktop the
            // tests themselves run on cannot offer the game another way to a window.
            psi.Environment["DISPLAY"] = ":87";
            psi.Environment.Remove("WAYLAND_DISPLAY");
            psi.Environment.Remove("SDL_VIDEODRIVER");
        }),
        new("a Wayland display with no compositor", 2, "cannot reach the graphical desktop (WAYLAND_DISPLAY=wayland-87", false, _ => [], (g, psi) =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment["WAYLAND_DISPLAY"] = "wayland-87";
            // A relative Wayland display name is looked up as a socket in this folder, so pointing
            // it at the game's home keeps the lookup away from the session's real sockets.
            psi.Environment["XDG_RUNTIME_DIR"] = g.Home;
            psi.Environment.Remove("SDL_VIDEODRIVER");
        }),
        new("a data folder under a regular file", 3, "is in the way", true, _ => [], (g, psi) =>
        {
            // A folder cannot be made beneath a regular file, whatever rights the user has, so
            // this fails even for root, where a read-only folder might not.
            var file = Path.Combine(g.Home, "not-a-folder");
            File.WriteAllText(file, "");
            psi.Environment["VALDRUNE_HOME"] = Path.Combine(file, "home");
        }),
        new("a script that is not there", 64, "--script: there is no file", false, g => ["--script", Path.Combine(g.Home, "missing.txt")], null),
        new("a scene that is not there", 64, "--scene: there is no scene 'nowhere'. Scenes: loading, main", false, _ => ["--scene", "nowhere"], null),
        new("a window too large to make", 64, "up to 4096x4096", false, _ => ["--size", "99999x99999"], null),
        new("a script that never ends", 64, "--script: '/dev/zero' is not a regular file (it reads past 1 MB)", false, _ => ["--script", "/dev/zero"], null),
        new("a script that is a folder", 64, "is a folder, not a file", false, g => ["--script", g.Home], null),
        new("a script that is too large", 64, "is larger than 1 MB", false, g => ["--script", Sized(g, 1024 * 1024 + 1)], null),
        new("a script that is not text", 64, "is not UTF-8 text", false, g => ["--script", Sized(g, 3, 0xff)], null),
        new("a script that is a pipe", 64, "is not a regular file (it gives nothing to read)", false, g => ["--script", Pipe(g)], null),
        new("a frame log that is a folder", 64, "--frames: '/' is a folder, not a file", false, _ => ["--frames", "/"], null),
        new("a frame log that is the system's", 64, "--frames: '/proc/version' is not a regular file", false, _ => ["--frames", "/proc/version"], null),
        new("a frame log in no folder", 64, "is in a folder that is not there", false, g => ["--frames", Path.Combine(g.Home, "none", "frames.txt")], null),
        new("a seed that is not a number", 64, "--seed takes a whole number, not 'x'", false, _ => ["--seed", "x"], null),
        new("an option without its value", 64, "--frames needs a value", false, _ => ["--frames"], null),
        new("no settings file", 5, "build.json' cannot be used: the file is missing", false, g => Settings(g, _ => null), null),
        new("an empty settings file", 5, "build.json' cannot be used: the file is empty", false, g => Settings(g, _ => ""), null),
        new("a settings file that is not JSON", 5, "the text is not valid JSON", false, g => Settings(g, _ => "{\"GameID\": "), null),
        new("a settings file without a key", 5, "\"SaveKey\" is missing", false, g => Settings(g, t => t.Replace("\"SaveKey\"", "\"Savekey\"", StringComparison.Ordinal)), null),
    ];

    /// <summary>A file of <paramref name="size"/> bytes of <paramref name="fill"/> in the game's home.</summary>
    private static string Sized(GameProcess game, int size, byte fill = (byte)'#')
    {
        // The name is fixed, so a second call for the same game would overwrite the first file.
        // The callers use 1024 * 1024 + 1 = 1048577 bytes, one past the limit, and three bytes of
        // 0xff, a byte that never occurs in UTF-8.
        var file = Path.Combine(game.Home, "sized.txt");
        File.WriteAllBytes(file, Enumerable.Repeat(fill, size).ToArray());
        return file;
    }

    /// <summary>A named pipe in the game's home that nobody writes to.</summary>
    private static string Pipe(GameProcess game)
    {
        var pipe = Path.Combine(game.Home, "pipe");
        using var mkfifo = Process.Start("mkfifo", [pipe])!;
        // The pipe exists for certain only once the command has ended, and the path goes straight
        // into the game's arguments.
        mkfifo.WaitForExit();
        return pipe;
    }

    /// <summary>No options; the game runs over a copy whose settings file <paramref name="edit"/> made.</summary>
    private static string[] Settings(GameProcess game, Func<string, string?> edit)
    {
        // The edit gets the settings text and returns what replaces it; the row that returns null
        // expects the file to be reported as missing, the one that returns "" as empty.
        game.UseSettingsFile(edit);
        return [];
    }

    /// <summary>
    /// Only the names are handed to the theory: a row holds delegates, which a test runner cannot
    /// serialize to list and run each case by itself.
    /// </summary>
    public static TheoryData<string> Names => new(Starts.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void AStartThatCannotWorkPrintsOneLineAndEndsWithItsCode(string name)
    {
        var start = Starts.Single(s => s.Name == name);
        // Code 2 covers both display rows; the other three are picked by words in their names,
        // such as "pipe" in "a script that is a pipe". Renaming one of those rows changes where it
        // runs.
        if (!OperatingSystem.IsLinux() && (start.Code == 2 || start.Name.Contains("never ends", StringComparison.Ordinal) || start.Name.Contains("system's", StringComparison.Ordinal) || start.Name.Contains("pipe", StringComparison.Ordinal)))
        {
            Assert.Skip("The display check and the files of the system named are Linux's.");
        }
        if (start.NeedsDisplay && !GameProcess.HasDisplay)
        {
            GameProcess.SkipWithoutWindow("DISPLAY and WAYLAND_DISPLAY are unset");
        }
        using var game = new GameProcess();

        // The row's Args are evaluated before Run is entered, so the files they create are in
        // place by then; Configure is passed on as a callback to change the start info.
        game.Run(start.Args(game), TimeSpan.FromSeconds(60), psi => start.Configure?.Invoke(game, psi));

        Assert.True(game.ExitCode == start.Code, $"exit {game.ExitCode}\n{game.Output}\n{game.Errors}");
        // Empty entries are dropped so that the line break ending the message does not count as a
        // second line.
        var line = Assert.Single(game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(start.Says, line, StringComparison.Ordinal);
        // Stack trace lines of .NET begin with this text, so an exception printed with its trace
        // fails here.
        Assert.DoesNotContain("   at ", game.Errors, StringComparison.Ordinal);
    }

    /// <summary>A locale the runtime cannot use is told once, and the game plays under the invariant culture.</summary>
    [Theory]
    [InlineData("LANG")]
    [InlineData("LC_ALL")]
    public void ALocaleTheRuntimeCannotUseIsToldOnceAndTheGamePlays(string variable)
    {
        using var game = new GameProcess();
        // LC_ALL and LC_MESSAGES take precedence over LANG, so both are cleared before the bad
        // value is set. The order matters for the LC_ALL case, where the next assignment but one
        // replaces the null.
        game.Variables["LC_ALL"] = null;
        game.Variables["LC_MESSAGES"] = null;
        game.Variables[variable] = "zz-!!";

        game.RunScript("""
            waitscene main
            wait 5
            clickon Agree
            quit
            """, TimeSpan.FromSeconds(120));

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.Output}\n{game.Errors}");
        var warning = $"The locale {variable}='zz-!!' is not one this system knows; the game runs with the invariant culture.";
        // Single fails on no match as well as on two, so the warning must appear exactly once here
        // and, below, once in the log.
        Assert.Single(game.Errors.Split('\n'), l => l.Contains(warning, StringComparison.Ordinal));
        Assert.Single(game.LogText.Split('\n'), l => l.Contains(warning, StringComparison.Ordinal));
    }

    /// <summary>A script line the window cannot carry out fails the run with its reason; the game goes on to the end of the script.</summary>
    [Fact]
    public void AScriptLineTheWindowCannotCarryOutFailsTheRunWithItsReason()
    {
        using var game = new GameProcess();

        game.RunScript("""
            waitscene main
            key Backspace
            key Nosuch
            wait x
            wait 3
            quit
            """, TimeSpan.FromSeconds(120));

        Assert.True(game.ExitCode == 3, $"exit {game.ExitCode}\n{game.Output}\n{game.Errors}");
        // The comparison is ordered and complete: the second failure shows that the script went on
        // after the first, and a complaint about the valid Backspace or "wait 3" would be one
        // entry too many.
        Assert.Equal(["script: FAILED: unknown key name 'Nosuch'", "script: FAILED: 'wait x' cannot be carried out: The input string 'x' was not in a correct format."],
            game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(l => l.StartsWith("script:", StringComparison.Ordinal)));
        Assert.DoesNotContain("Unhandled", game.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// A folder stands where the preferences go: nothing of them can be stored (the count of starts,
    /// the agreement), the player is told once at the start menu, and the game plays on.
    /// </summary>
    [Fact]
    public void APreferenceFileThatCannotBeWrittenIsToldAndTheGamePlaysOn()
    {
        using var game = new GameProcess();
        // A folder under the file's own name blocks writing it regardless of the user's rights;
        // the call also creates the config folder above it.
        Directory.CreateDirectory(Path.Combine(game.Home, "config", "preferences.json"));
        var shot = Path.Combine(GameProcess.ScreenshotDir, "20-preferences-blocked.png");

        // The where lines report the notice's position for the panel check below, so they and the
        // shot must come before NoticeOK is clicked. The clicks on Agree and StoryBtn afterwards
        // show that the game still responds.
        game.RunScript($"""
            waitscene main
            wait 5
            expect NoticeTitle 保存失败
            where NoticeFrame
            where NoticeFrame/NoticeTitle
            shot {shot}
            clickon NoticeOK
            wait 3
            clickon Agree
            wait 5
            clickon StoryBtn
            wait 3
            quit
            """, TimeSpan.FromSeconds(120));

        // Code 0 means the failed save does not count against the run, unlike a script line that
        // cannot be carried out, which ends it with 3.
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.Output}\n{game.Errors}");
        Assert.Contains("设置 could not be saved", game.LogText, StringComparison.Ordinal);
        Screenshot.Load(shot).AssertPanel(game.Output, "NoticeFrame", "NoticeTitle");
        Assert.DoesNotContain("Unhandled", game.Errors, StringComparison.Ordinal);
    }
}
