using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Valdrune.Desktop.Tests;

/// <summary>
/// A virtual X screen of a given size (Xvfb) of a test's own, on the first free display number the
/// server finds itself; looked at from outside the game: where its windows are, and the whole
/// screen as a picture.
/// </summary>
public sealed partial class VirtualScreen : IDisposable
{
    private readonly Process _server;

    private VirtualScreen(Process server, string display, int width, int height)
    {
        _server = server;
        Display = display;
        Width = width;
        Height = height;
    }

    public string Display { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Starts a screen of <paramref name="width"/> by <paramref name="height"/>; skips the test where none can be made.</summary>
    public static VirtualScreen Start(int width, int height)
    {
        if (!OperatingSystem.IsLinux() || !OnPath("Xvfb") || !OnPath("xwininfo") || !OnPath("import"))
        {
            GameProcess.SkipWithoutWindow("a screen of its own needs Xvfb, xwininfo and ImageMagick's import");
        }
        // The server writes the display number it took once it is ready for clients.
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", $"{width}x{height}x24" })
        {
            psi.ArgumentList.Add(a);
        }
        var server = Process.Start(psi)!;
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        var number = -1;
        WaitFor.Until(() => line.IsCompleted || server.HasExited, "Xvfb neither started nor ended");
        if (!line.IsCompleted || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out number))
        {
            server.Kill();
            server.Dispose();
            GameProcess.SkipWithoutWindow($"Xvfb did not start a {width}x{height} screen");
        }
        return new VirtualScreen(server, ":" + number.ToString(CultureInfo.InvariantCulture), width, height);
    }

    /// <summary>The window titled <paramref name="title"/> as the X server places it on the screen, or null when it has none.</summary>
    public (int X, int Y, int Width, int Height)? WindowOf(string title)
    {
        var tree = Tool("xwininfo", "-display", Display, "-root", "-tree");
        foreach (var row in tree.Split('\n').Where(r => r.Contains('"' + title + '"', StringComparison.Ordinal)))
        {
            var m = Geometry().Match(row);
            if (m.Success)
            {
                int N(int g) => int.Parse(m.Groups[g].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                return (N(5), N(6), N(1), N(2));
            }
        }
        return null;
    }

    /// <summary>Saves the whole screen as the server shows it to <paramref name="file"/> (PNG).</summary>
    public void SaveScreen(string file) => Tool("import", "-display", Display, "-window", "root", file);

    // "432x768+467+0  +467+0": the size, the place in the parent, the place on the screen.
    [GeneratedRegex(@"(\d+)x(\d+)\+(-?\d+)\+(-?\d+)\s+\+(-?\d+)\+(-?\d+)")]
    private static partial Regex Geometry();

    private static string Tool(string name, params string[] args)
    {
        var psi = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var tool = Process.Start(psi)!;
        var output = tool.StandardOutput.ReadToEndAsync();
        var errors = tool.StandardError.ReadToEndAsync();
        try
        {
            WaitFor.Until(() => tool.HasExited, $"{name} {string.Join(' ', args)} never ended");
        }
        finally
        {
            if (!tool.HasExited)
            {
                tool.Kill();
            }
        }
        tool.WaitForExit();
        if (tool.ExitCode != 0)
        {
            Assert.Fail($"{name} {string.Join(' ', args)} failed: {errors.Result}");
        }
        return output.Result;
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, name)));

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }
        _server.Dispose();
    }
}
