/*
 * Starts the game as a separate process over a damaged copy of its files and checks the exit code
 * and error text it ends with. Each test hands RunBroken a callback that spoils one file under
 * Config; RunBroken copies the tree, applies the callback, runs the game and returns its exit code
 * and both output streams. xUnit creates a new instance for each test, so each run has its own
 * copy, which Dispose deletes.
 */
using System.Diagnostics;

namespace Valdrune.Desktop.Tests;

/// <summary>The game over a copy of its files in which one table of the game data is broken.</summary>
public sealed class StartupFailureTests : IDisposable
{
    private readonly string _copy = Path.Combine(Path.GetTempPath(), "valdrune-broken-" + Guid.NewGuid().ToString("N"));

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var dir in Directory.GetDirectories(from))
        {
            // Compared at each level of the recursion, so a folder of this name is left out at
            // whatever depth it sits.
            if (Path.GetFileName(dir) != "screenshots")
            {
                CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
            }
        }
    }

    /// <summary>Runs the game over a copy of its files in which <paramref name="breakData"/> changed the Config folder.</summary>
    private async Task<(int ExitCode, string Output, string Errors)> RunBroken(Action<string> breakData)
    {
        if (!GameProcess.HasDisplay)
        {
            GameProcess.SkipWithoutWindow("DISPLAY and WAYLAND_DISPLAY are unset");
        }
        CopyTree(AppContext.BaseDirectory, Path.Combine(_copy, "bin"));
        breakData(Path.Combine(_copy, "bin", "assets", "Config"));
        var script = Path.Combine(_copy, "script.txt");
        // Should the data load after all, the script still ends the game, and the test fails on
        // the exit code.
        File.WriteAllText(script, "waitscene main\nwait 30\nquit\n");

        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.Combine(_copy, "bin"),
        };
        psi.ArgumentList.Add(Path.Combine(_copy, "bin", "Valdrune.dll"));
        psi.ArgumentList.Add("--script");
        psi.ArgumentList.Add(script);
        psi.Environment["VALDRUNE_HOME"] = Path.Combine(_copy, "home");
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var process = Process.Start(psi)!;
        // Both reads start before the wait: a full pipe would block the game's writes and keep it
        // from exiting.
        var stdout = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        var stderr = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        try
        {
            await WaitFor.EndedAsync(process.WaitForExitAsync(TestContext.Current.CancellationToken), "the game did not end");
        }
        finally
        {
            // Still running when the wait failed or was cancelled; left alive, it could hold files
            // that Dispose deletes.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }
        var output = await stdout;
        var errors = await stderr;
        // Code 4 becomes a skip with the game's own error text as the reason.
        if (process.ExitCode == 4)
        {
            GameProcess.SkipWithoutWindow(errors.Trim());
        }
        return (process.ExitCode, output, errors);
    }

    [Fact]
    public async Task ABrokenTableEndsTheGameWithCode5NamingTheTable()
    {
        // Valid JSON of the wrong shape, so parsing succeeds and the array check is what fails.
        var (exit, output, errors) = await RunBroken(config => File.WriteAllText(Path.Combine(config, "legend_item.json"), """{"not": "an array"}"""));
        Assert.True(exit == 5, $"exit {exit}\n{output}\n{errors}");
        Assert.Contains("The game data could not be loaded: Config/legend_item: the text is not a JSON array", errors, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ASettingMissingFromItsTableEndsTheGameWithCode5NamingTableAndKey()
    {
        var (exit, output, errors) = await RunBroken(config =>
        {
            var file = Path.Combine(config, "global_info.json");
            var rows = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!.AsArray();
            // Single throws unless exactly one row has the key, so the game never runs on an
            // undamaged table.
            rows.Remove(rows.Single(r => r!["key"]!.ToString() == "DeathRate"));
            File.WriteAllText(file, rows.ToJsonString());
        });
        Assert.True(exit == 5, $"exit {exit}\n{output}\n{errors}");
        Assert.Contains("The game data could not be loaded: Config/global_info, key \"DeathRate\": the row of key \"DeathRate\" is missing", errors, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        try
        {
            // A copy that was never made raises DirectoryNotFoundException, itself an IOException,
            // and is ignored too.
            Directory.Delete(_copy, true);
        }
        catch (IOException)
        {
        }
    }
}
