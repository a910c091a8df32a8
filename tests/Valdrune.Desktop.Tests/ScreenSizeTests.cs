using System.Globalization;
using System.Text.RegularExpressions;
using StbImageSharp;

namespace Valdrune.Desktop.Tests;

/// <summary>
/// The window on screens of the sizes players have, each a virtual screen of its own, looked at
/// from outside the game: the window opens whole on the screen, as large as the screen allows in
/// the game's 9:16 shape, and the screen shows the whole stage with its command menu folded out and
/// then a dialog over a panel, as the game drew them, with nothing drawn around the window. Its
/// size and place are kept for the next start.
/// </summary>
public sealed partial class ScreenSizeTests
{
    [Theory]
    [InlineData(1366, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    public async Task TheWindowTheStageItsMenuAndADialogAreOnTheScreen(int width, int height)
    {
        using var screen = VirtualScreen.Start(width, height);
        using var game = new GameProcess { Display = screen.Display, FitToScreen = true };
        var dir = Path.Combine(GameProcess.ScreenshotDir, "screens", $"{width}x{height}");
        Directory.CreateDirectory(dir);
        string[] views = ["stage-menu", "alloc-help"];
        foreach (var view in views)
        {
            File.Delete(Path.Combine(dir, view + ".png"));
            File.Delete(Path.Combine(dir, view + "-screen.png"));
        }
        // Each view is held after the game's own shot until the screen has been taken.
        var script = GameProcess.NewStoryTribe("屏幕部") + $"""
            clickon TribeBtn
            wait 10
            {ViewChecks.StageWhere}
            where AllocBtn
            shot {Path.Combine(dir, "stage-menu.png")}
            waitfile {Path.Combine(dir, "stage-menu-screen.png")}
            clickon AllocBtn
            wait 10
            clickon AllocFrame/AssistButton
            wait 10
            where AssistFrame
            where AssistFrame/AssistTitle
            shot {Path.Combine(dir, "alloc-help.png")}
            waitfile {Path.Combine(dir, "alloc-help-screen.png")}
            quit
            """;
        // The screen as the server shows it with nothing on it, to compare the screen around the window with.
        var bare = Path.Combine(dir, "bare-screen.png");
        screen.SaveScreen(bare);
        var watcher = Task.Run(() => WatchScreen(screen, dir, views), TestContext.Current.CancellationToken);
        game.RunScript(script, TimeSpan.FromSeconds(180));
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.Output}\n{game.Errors}");
        var window = await watcher;

        // The whole window on the screen, 9:16 and as large as fits (at most the art's reference size).
        Assert.True(window.X >= 0 && window.Y >= 0 && window.X + window.Width <= width && window.Y + window.Height <= height,
            $"the window {window} is not inside the {width}x{height} screen");
        Assert.Equal(window.Width * 16, window.Height * 9);
        var largest = Math.Min(height, 1920);
        Assert.True(window.Height > largest - 16, $"the window {window} is smaller than the {width}x{height} screen allows");

        // The game's own pictures at this size: the stage's header, attribute cells and menu with the
        // tribe's group folded out, then the allocation's hint over it, where the layout put them.
        var menu = Screenshot.Load(Path.Combine(dir, "stage-menu.png"));
        menu.AssertStrokes(menu.Area(game.Output, "NameText"), "cream_text", "the tribe's name");
        foreach (var button in new[] { "Fortune", "TribeBtn", "AllocBtn" })
        {
            menu.AssertButton(game.Output, button);
        }
        Screenshot.Load(Path.Combine(dir, "alloc-help.png")).AssertPanel(game.Output, "AssistFrame", "AssistTitle", menu);

        var root = Load(bare);
        foreach (var view in views)
        {
            var own = Load(Path.Combine(dir, view + ".png"));
            var seen = Load(Path.Combine(dir, view + "-screen.png"));
            Assert.Equal((window.Width, window.Height), (own.Width, own.Height));
            Assert.Equal((width, height), (seen.Width, seen.Height));
            // What the screen shows where the window is, is the game's own picture, whole.
            var diff = MeanDifference(own, seen, window.X, window.Y);
            Assert.True(diff < ShownDifference, $"{view}: the screen differs from the game's picture by {diff:F1} on average");
            // Around the window the screen is as bare as it was before the game started: nothing is drawn outside it.
            var (drawn, first) = DrawnOutside(root, seen, window);
            Assert.True(drawn == 0, $"{view}: {drawn} pixels of the screen outside the window {window} differ from the bare screen, the first at {first}");
        }
    }

    [Fact]
    public void TheWindowOpensAgainWhereItWasLeftWhenThatIsOnTheScreen()
    {
        using var screen = VirtualScreen.Start(1366, 768);
        using var game = new GameProcess { Display = screen.Display, FitToScreen = true };
        game.RunScript("waitscene main\nwait 5\nquit\n", TimeSpan.FromSeconds(90), "--size", "396x704");
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.Output}\n{game.Errors}");
        var left = Opened(game.Output);
        Assert.Equal((396, 704), (left.Width, left.Height));

        game.RunScript("waitscene main\nwait 5\nquit\n", TimeSpan.FromSeconds(90));
        Assert.Equal(left, Opened(game.Output));

        // A place on a screen that is no longer there: the window comes back whole on this one, as large as fits.
        var prefs = Path.Combine(game.Home, "config", "preferences.json");
        File.WriteAllText(prefs, File.ReadAllText(prefs).Replace($"\"WindowX\": {left.X.ToString(CultureInfo.InvariantCulture)}", "\"WindowX\": 3000", StringComparison.Ordinal));
        game.RunScript("waitscene main\nwait 5\nquit\n", TimeSpan.FromSeconds(90));
        var back = Opened(game.Output);
        Assert.Equal((396, 704), (back.Width, back.Height));
        Assert.True(back.X >= 0 && back.X + back.Width <= 1366, $"the window opened at {back}");
    }

    // Takes the whole screen each time the game has saved the picture of a view, and answers where the window is.
    private static (int X, int Y, int Width, int Height) WatchScreen(VirtualScreen screen, string dir, string[] views)
    {
        (int X, int Y, int Width, int Height)? window = null;
        foreach (var view in views)
        {
            var own = Path.Combine(dir, view + ".png");
            // Taken under another name and put in place whole: the game holds the view until it appears.
            var taken = Path.Combine(dir, view + "-taking.png");
            // The picture is written once the frame is drawn, and the screen shows that frame a moment
            // later: the screen is taken again until it shows it.
            WaitFor.Until(
                () => File.Exists(own) && (window ??= screen.WindowOf("部落纪年")) is { } w && Shows(screen, taken, own, w),
                "the screen never showed the game's " + view);
            File.Move(taken, Path.Combine(dir, view + "-screen.png"), overwrite: true);
        }
        return window ?? throw new InvalidOperationException("the game's window is not on the screen");
    }

    // Whether the screen, taken to <paramref name="taken"/>, shows the game's picture <paramref name="own"/> where the window is.
    private static bool Shows(VirtualScreen screen, string taken, string own, (int X, int Y, int Width, int Height) window)
    {
        screen.SaveScreen(taken);
        var picture = Load(own);
        var seen = Load(taken);
        return (picture.Width, picture.Height) == (window.Width, window.Height)
            && window.X + window.Width <= seen.Width && window.Y + window.Height <= seen.Height
            && MeanDifference(picture, seen, window.X, window.Y) < ShownDifference;
    }

    private static (int X, int Y, int Width, int Height) Opened(string output)
    {
        var m = OpenedLine().Match(output);
        Assert.True(m.Success, "the game did not say where its window opens:\n" + output);
        int N(int g) => int.Parse(m.Groups[g].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return (N(3), N(4), N(1), N(2));
    }

    [GeneratedRegex(@"The window opens at (\d+)x(\d+) at \((-?\d+),(-?\d+)\)")]
    private static partial Regex OpenedLine();

    // The most the screen may differ from the game's picture, on average over the window's pixels and channels.
    private const double ShownDifference = 4;

    private static ImageResult Load(string file) => ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);

    // The pixels outside the window that differ from the bare screen, and the first of them.
    private static (int Count, (int X, int Y)? First) DrawnOutside(ImageResult bare, ImageResult seen, (int X, int Y, int Width, int Height) window)
    {
        Assert.Equal((bare.Width, bare.Height), (seen.Width, seen.Height));
        var count = 0;
        (int X, int Y)? first = null;
        for (var y = 0; y < seen.Height; y++)
        {
            for (var x = 0; x < seen.Width; x++)
            {
                var inside = x >= window.X && x < window.X + window.Width && y >= window.Y && y < window.Y + window.Height;
                var at = (y * seen.Width + x) * 3;
                if (!inside && !bare.Data.AsSpan(at, 3).SequenceEqual(seen.Data.AsSpan(at, 3)))
                {
                    count++;
                    first ??= (x, y);
                }
            }
        }
        return (count, first);
    }

    private static double MeanDifference(ImageResult own, ImageResult seen, int x0, int y0)
    {
        long sum = 0;
        for (var y = 0; y < own.Height; y++)
        {
            for (var x = 0; x < own.Width; x++)
            {
                var a = (y * own.Width + x) * 3;
                var b = ((y + y0) * seen.Width + x + x0) * 3;
                for (var c = 0; c < 3; c++)
                {
                    sum += Math.Abs(own.Data[a + c] - seen.Data[b + c]);
                }
            }
        }
        return sum / (3.0 * own.Width * own.Height);
    }
}
