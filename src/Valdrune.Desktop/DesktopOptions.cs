using System.Globalization;

namespace Valdrune.Desktop;

/// <summary>Command-line options of the desktop program.</summary>
public sealed class DesktopOptions
{
    /// <summary>A file of input commands to play instead of the player's input (window tests).</summary>
    public string? ScriptFile { get; set; }

    /// <summary>The scene to open first; the loading scene by default.</summary>
    public string StartScene { get; set; } = "loading";

    /// <summary>Print the time from process start to the first frame drawn, then quit.</summary>
    public bool Bench { get; set; }

    /// <summary>The smallest window the game keeps: a third of the canvas's reference size, where the smallest text is still read.</summary>
    public const int MinWindowWidth = 360;
    public const int MinWindowHeight = 640;

    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;

    public static DesktopOptions Parse(string[] args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--script":
                    options.ScriptFile = Next();
                    break;
                case "--scene":
                    options.StartScene = Next();
                    break;
                case "--bench":
                    options.Bench = true;
                    break;
                case "--size":
                    var parts = Next().Split('x');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < MinWindowWidth || h < MinWindowHeight)
                    {
                        throw new ArgumentException($"--size takes WIDTHxHEIGHT, at least {MinWindowWidth}x{MinWindowHeight}.");
                    }
                    options.WindowWidth = w;
                    options.WindowHeight = h;
                    break;
                default:
                    throw new ArgumentException($"Unknown option '{args[i]}'. Options: --script FILE, --scene NAME, --size WxH, --bench.");
            }
        }
        return options;
    }
}
