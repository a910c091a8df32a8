using System.Globalization;

namespace Valdrune.Desktop;

/// <summary>Command-line options of the desktop program.</summary>
public sealed class DesktopOptions
{
    /// <summary>A file of input commands to play instead of the player's input (window tests).</summary>
    public string? ScriptFile { get; set; }

    /// <summary>The largest script file read; a long seeded run's script is a few kilobytes.</summary>
    public const int MaxScriptBytes = 1024 * 1024;

    /// <summary>The lines of <see cref="ScriptFile"/>, read by <see cref="Check"/>.</summary>
    public IReadOnlyList<string>? ScriptLines { get; private set; }

    /// <summary>The scene to open first; the loading scene by default.</summary>
    public string StartScene { get; set; } = "loading";

    /// <summary>Print the time from process start to the first frame drawn, then quit.</summary>
    public bool Bench { get; set; }

    /// <summary>The smallest window the game keeps: a third of the canvas's reference size, where the smallest text is still read.</summary>
    public const int MinWindowWidth = 360;
    public const int MinWindowHeight = 640;

    /// <summary>The largest window side asked for: beyond it the graphics driver may not make a back buffer at all.</summary>
    public const int MaxWindowSide = 4096;

    /// <summary>A file to write the game thread's time for each frame to, when the game ends (the frame bench).</summary>
    public string? FrameLogFile { get; set; }

    /// <summary>
    /// The seed of the game's random draws, so that a scripted run can be played again exactly;
    /// null draws afresh each run. It also seeds the random choices of a script's <c>play</c>.
    /// </summary>
    public int? Seed { get; set; }

    /// <summary>
    /// Frames follow each other as fast as they are made instead of 30 a second (long scripted
    /// runs); every frame still moves the game by a thirtieth of a second, so a run plays the same.
    /// </summary>
    public bool Fast { get; set; }

    /// <summary>The window's size asked for with <c>--size</c>; null to take the remembered size, or the largest that fits the screen.</summary>
    public (int Width, int Height)? WindowSize { get; set; }

    /// <summary>Print the options and quit (<c>--help</c>).</summary>
    public bool Help { get; set; }

    /// <summary>What <c>--help</c> prints.</summary>
    public static string Usage => $"""
        Usage: Valdrune [options]

          --size WxH     open the window at W by H pixels (from {MinWindowWidth}x{MinWindowHeight} up to {MaxWindowSide}x{MaxWindowSide});
                         without it the window opens at the size and place it was left at, or else
                         at the largest 9:16 size that fits the screen
          --seed N       seed the game's random draws, so that a run can be played again exactly
          --script FILE  play a file of input commands in place of the player
          --fast         make frames as fast as they can be made (scripted runs)
          --scene NAME   open the scene NAME first (the loading scene by default)
          --frames FILE  write the time of each frame to FILE when the game ends
          --bench        print the time to the first frame, then quit
          --help         print this and quit
        """;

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
                case "--seed":
                    var seed = Next();
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                    {
                        throw new ArgumentException($"--seed takes a whole number, not '{seed}'.");
                    }
                    options.Seed = n;
                    break;
                case "--help" or "-h":
                    options.Help = true;
                    break;
                case "--fast":
                    options.Fast = true;
                    break;
                case "--frames":
                    options.FrameLogFile = Next();
                    break;
                case "--size":
                    var parts = Next().Split('x');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < MinWindowWidth || h < MinWindowHeight || w > MaxWindowSide || h > MaxWindowSide)
                    {
                        throw new ArgumentException($"--size takes WIDTHxHEIGHT, from {MinWindowWidth}x{MinWindowHeight} up to {MaxWindowSide}x{MaxWindowSide}.");
                    }
                    options.WindowSize = (w, h);
                    break;
                default:
                    throw new ArgumentException($"Unknown option '{args[i]}'. Options: --script FILE, --scene NAME, --size WxH, --seed N, --fast, --bench, --frames FILE, --help.");
            }
        }
        return options;
    }

    /// <summary>Checks what the options name against what is there: the script file (read here), the frame log's place and the scene's layout.</summary>
    /// <exception cref="ArgumentException">A file named cannot be used, or no scene has that name.</exception>
    public void Check(string assetsRoot)
    {
        if (ScriptFile != null)
        {
            ScriptLines = OptionFile.ReadText("--script", ScriptFile, MaxScriptBytes).ReplaceLineEndings("\n").Split('\n');
        }
        if (FrameLogFile != null)
        {
            OptionFile.CheckWritable("--frames", FrameLogFile);
        }
        var scenes = Path.Combine(assetsRoot, "Layouts", "Scenes");
        var known = Directory.Exists(scenes)
            ? Directory.GetFiles(scenes, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToList()
            : [];
        if (!known.Contains(StartScene, StringComparer.Ordinal))
        {
            throw new ArgumentException($"--scene: there is no scene '{StartScene}'. Scenes: {string.Join(", ", known)}.");
        }
    }
}
